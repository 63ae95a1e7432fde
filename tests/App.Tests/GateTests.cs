/*
 * Checks the parental gate, which runs an action only after both a two-second hold and the right
 * answer to a sum. Most tests call Ask with a counter as the action and then drive the gate's
 * Logic directly with Hold and Answer; others press the on-screen keys or step the run with a back
 * press. Each test that builds a Run enters it before asking. The random seeds are fixed, so the
 * questions are the same in every test run.
 */
using HappyMolars.App.Services;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class GateTests
{
    private static (Run run, ParentalGate gate) NewGate(bool enabled = true)
    {
        var run = new Run();
        return (run, new ParentalGate(run, enabled, new Random(3)));
    }

    /// <summary>
    /// Feeds the hold in small steps, as frames would. Adding 0.1 as a float is inexact, so the
    /// small slack keeps the sum from causing one step too many: 1.5 seconds gives 15 calls, 2
    /// seconds gives 20.
    /// </summary>
    private static void HoldFor(ParentalGateLogic l, float seconds, float step = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) l.Hold(true, step);
    }

    [Fact]
    public void A_hold_shorter_than_two_seconds_does_not_pass_and_letting_go_starts_over()
    {
        var (run, gate) = NewGate();
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        HoldFor(gate.Logic, 1.5f);
        // One call without a press sets the hold back to zero. The two holds add up to 3 seconds,
        // yet only the second counts: 1.5 of 2 seconds is a progress of 0.75.
        gate.Logic.Hold(false, 0.1f);
        HoldFor(gate.Logic, 1.5f);
        Assert.Equal(0, ran);
        Assert.True(gate.IsShowing);
        Assert.InRange(gate.Logic.HoldProgress, 0.7f, 0.8f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hold_and_right_answer_run_the_action_once_in_either_order(bool answerFirst)
    {
        var (run, gate) = NewGate();
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        if (answerFirst) gate.Logic.Answer(gate.Logic.CorrectAnswer);
        HoldFor(gate.Logic, 2.1f);
        // The step that comes last runs the action: the answer here, the end of the hold in the
        // other case.
        if (!answerFirst) { Assert.Equal(0, ran); gate.Logic.Answer(gate.Logic.CorrectAnswer); }
        Assert.Equal(1, ran);
        // A second answer and hold after the gate has closed must not run the action again. The
        // view stays in existence and is only switched off.
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        HoldFor(gate.Logic, 2.1f);
        Assert.Equal(1, ran);
        Assert.False(gate.ViewRoot!.activeSelf);
    }

    [Fact]
    public void The_overlay_shows_the_question_and_its_buttons_answer_it()
    {
        var (run, gate) = NewGate();
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        var root = gate.ViewRoot!;
        Assert.True(root.activeInHierarchy);
        Assert.True(root.Scene!.isPersistent);
        Assert.Equal(ParentalGate.SortingOrder, root.GetComponent<Canvas>()!.sortingOrder);
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == gate.Logic.Question);
        Assert.Matches("^What is [a-z]+ (plus|minus|times) [a-z]+\\?$", gate.Logic.Question);

        // The pad: a wrong answer shows red feedback and a new question, the right one green.
        Button Key(string name) => gate.Keys.Single(k => k.gameObject.name == name);
        void Type(int value)
        {
            foreach (char c in value.ToString()) Key("Key" + c).onClick.Invoke();
        }
        // Types a wrong number, takes back its last digit and types that again. With a right
        // answer of 47, the keys are 4, 9, Delete and 9, and the display has to read 49.
        Type(gate.Logic.CorrectAnswer + 2);
        Key("Delete").onClick.Invoke();
        Assert.Equal(1, gate.Logic.TypedCount);
        Key("Key" + (gate.Logic.CorrectAnswer + 2) % 10).onClick.Invoke();
        // The display has one label for each digit, found by the name of its parent; joined in
        // order they must give exactly the typed number.
        var digits = root.GetComponentsInChildren<Text>().Where(t => t.transform.parent!.name.StartsWith("Digit")).Select(t => t.text);
        Assert.Equal((gate.Logic.CorrectAnswer + 2).ToString(), string.Concat(digits));
        string first = gate.Logic.Question;
        Key("OK").onClick.Invoke();
        Assert.Equal(GateFeedback.Wrong, gate.Logic.Feedback);
        Assert.Contains("Not quite", gate.FeedbackText);
        Assert.NotEqual(first, gate.Logic.Question);
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == gate.Logic.Question);
        Assert.Equal(0, gate.Logic.TypedCount);

        // CorrectAnswer is read again here because the wrong answer replaced the question and
        // cleared the typed digits.
        Type(gate.Logic.CorrectAnswer);
        Key("OK").onClick.Invoke();
        Assert.Equal(GateFeedback.Right, gate.Logic.Feedback);
        Assert.Contains("hold", gate.FeedbackText);
        // The right answer locks the pad, but nothing runs until the hold is done as well.
        Assert.All(gate.Keys, k => Assert.False(k.interactable));
        Assert.Equal(0, ran);
        HoldFor(gate.Logic, 2f);
        Assert.Equal(1, ran);

        // Asked again: a fresh gate, nothing remembered.
        gate.Ask(() => ran++);
        Assert.True(gate.IsShowing);
        Assert.False(gate.Logic.HoldDone);
        Assert.False(gate.Logic.AnsweredRight);
        // Asking again resets the logic but reuses the same view.
        Assert.Same(root, gate.ViewRoot);
    }

    [Fact]
    public void A_switched_off_gate_runs_the_action_at_once()
    {
        var (run, gate) = NewGate(enabled: false);
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        Assert.Equal(1, ran);
        // The action has run inside Ask, and no overlay was ever built.
        Assert.Null(gate.ViewRoot);
    }

    /// <summary>
    /// Stands in for a menu under the gate: counts the frames in which a back press reaches its
    /// Update.
    /// </summary>
    private sealed class BackReader : Component
    {
        public int seen;
        protected override void Update() { if (run.Pointer.backPressed) seen++; }
    }

    [Fact]
    public void Escape_with_the_gate_open_closes_the_gate_and_nothing_below_sees_it()
    {
        var (run, gate) = NewGate();
        using var _ = run.Enter();
        var reader = new GameObject(run, "Menu").AddComponent<BackReader>();
        int ran = 0;
        gate.Ask(() => ran++);
        run.Step(0.02f);

        run.Pointer.FeedBack();
        run.Step(0.02f);
        // The gate uses up the press, so the reader's count stays at zero, and closing this way
        // drops the action.
        Assert.False(gate.IsShowing);
        Assert.False(gate.ViewRoot!.activeSelf);
        Assert.Equal(0, reader.seen);
        Assert.Equal(0, ran);

        run.Pointer.FeedBack();   // with the gate closed the key reaches the game again
        run.Step(0.02f);
        Assert.Equal(1, reader.seen);
    }

    [Fact]
    public void A_wrong_answer_keeps_the_gate_open_with_a_new_question_and_repeated_ones_make_the_grown_up_wait()
    {
        var (run, gate) = NewGate();
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        // The hold is completed first, so from here on a right answer would run the action at
        // once. A count that stays at zero can then only be due to the answers or the wait.
        HoldFor(gate.Logic, 2.1f);

        var asked = new HashSet<string> { gate.Logic.Question };
        for (int wrong = 1; wrong < 3; wrong++)
        {
            string before = gate.Logic.Question;
            gate.Logic.Answer(gate.Logic.CorrectAnswer + 1);
            Assert.True(gate.IsShowing);
            Assert.NotEqual(before, gate.Logic.Question);
            asked.Add(gate.Logic.Question);
        }
        Assert.Equal(0, ran);

        // The third wrong answer in a row: a short wait in which even the right answer does nothing.
        gate.Logic.Answer(gate.Logic.CorrectAnswer + 1);
        Assert.True(gate.IsShowing);
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        Assert.Equal(0, ran);
        // Closing and asking again does not skip the wait.
        gate.Logic.Close();
        gate.Ask(() => ran++);
        // The gate opened again has forgotten the earlier hold, so it's done anew; otherwise the
        // missing hold and not the wait would stop the action.
        HoldFor(gate.Logic, 2.1f);
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        Assert.Equal(0, ran);

        // 600 steps of 0.02 seconds make 12 seconds, enough to outlast the wait. The count of 1
        // afterwards also shows that the action of the closed gate was dropped.
        for (int i = 0; i < 12 * 50; i++) run.Step(0.02f);   // the wait runs on real time
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Every_question_wants_a_two_digit_answer_so_a_guess_rarely_passes()
    {
        // Uses the logic alone, without a run or a view. Each Open must replace the question even
        // though the last one was never answered.
        var logic = new ParentalGateLogic(new Random(5));
        for (int i = 0; i < 300; i++)
        {
            logic.Open(() => { });
            Assert.InRange(logic.CorrectAnswer, 10, 99);
            Assert.Matches("^What is [a-z-]+ (plus|minus|times) [a-z-]+\\?$", logic.Question);
        }
    }
}
