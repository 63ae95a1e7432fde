/*
 * Runs one component that allocates and one that does not, and checks what the run's allocation
 * probe charges to each. The probe is stepped while off, then on for ten frames, then off again,
 * so the exact frame counts show that only the middle stretch was measured.
 */
using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class AllocationProbeTests
{
    private sealed class Quiet : Component
    {
        public int frames;
        protected internal override void Update() => frames++;
    }

    private sealed class Wasteful : Component
    {
        public object? last;
        public bool everyOtherFrame;
        private int n;
        protected internal override void Update()
        {
            // The counter moves on each Update when everyOtherFrame is set, so even counts
            // allocate. The step before the probe goes on uses count 0; the ten measured steps use
            // 1 to 10, of which 2, 4, 6, 8 and 10 allocate, giving the 5 frames expected.
            if (!everyOtherFrame || n++ % 2 == 0) last = new byte[1000];
        }
        public IEnumerator Spill()
        {
            while (true) { last = new int[500]; yield return null; }
        }
    }

    [Fact]
    public void The_probe_names_the_scripts_that_allocate_and_counts_their_frames_only_while_on()
    {
        var run = new Run();
        using var _ = run.Enter();
        new GameObject("quiet").AddComponent<Quiet>();
        var waste = new GameObject("waste").AddComponent<Wasteful>();
        waste.everyOtherFrame = true;
        waste.StartCoroutine(waste.Spill());
        run.Step(0.016f);
        Assert.Empty(run.Allocations.Charges());   // off by default

        run.Allocations.On = true;
        for (int i = 0; i < 10; i++) run.Step(0.016f);
        run.Allocations.On = false;
        // The routine allocates in this step too, so its count would read 11 if the probe were
        // still charging.
        run.Step(0.016f);

        var charges = run.Allocations.Charges();
        var update = Assert.Single(charges, c => c.What == "Wasteful.Update");
        Assert.Equal(5, update.Frames);
        Assert.True(update.Bytes >= 5 * 1000, $"{update.Bytes} B");
        var routine = Assert.Single(charges, c => c.What == "Wasteful.routine");
        Assert.Equal(10, routine.Frames);
        Assert.DoesNotContain(charges, c => c.What.StartsWith("Quiet.", StringComparison.Ordinal));

        run.Allocations.Clear();
        Assert.Empty(run.Allocations.Charges());
    }
}
