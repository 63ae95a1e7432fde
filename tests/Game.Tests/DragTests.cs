/*
 * Drives a draggable tool with simulated presses, drags and releases and checks where it ends up
 * and how often its observers are called. Tool sets up the game, a holder and the dragged object,
 * and counts move and up events. The pointer takes pixels and the transforms use world units, at
 * 100 pixels to a unit. Most tests press, drag, release and then let time pass for the glide; one
 * calls the handlers directly to control the length of a frame.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>Dragging a tool with the pointer: following, release, the glide home and the observers.</summary>
public class DragTests
{
    /// <summary>A one-unit box collider tool at world (2, 1) under a holder, driven by the real pointer.</summary>
    private sealed class Tool : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly WorkingDrag Drag;
        public int Moves, Ups;

        public Tool(bool isStatic)
        {
            // The holder stands at (1, 0) and the tool at (1, 1) within it, which makes (2, 1) in
            // the world. Local and world positions differ, so mixing them up would show.
            var holder = new GameObject("Tray");
            holder.transform.position = new Vector3(1f, 0f, 0f);
            var go = new GameObject("Brush");
            go.transform.SetParent(holder.transform, false);
            go.transform.localPosition = new Vector3(1f, 1f, 0f);
            go.AddComponent<BoxCollider2D>();
            Drag = go.AddComponent<WorkingDrag>();
            Drag.isStaticObj = isStatic;
            Drag.ActionMoveEvent += () => Moves++;
            Drag.ActionUpEvent += () => Ups++;
            Game.Step();
        }

        public Vector3 World => Drag.transform.position;
        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStaticToolStaysWhereItIsDroppedAndAnyOtherGlidesHome(bool isStatic)
    {
        using var tool = new Tool(isStatic);
        tool.Game.PressAt(new Vector2(210f, 90f));        // 0.1 right of and 0.1 below the centre
        tool.Game.DragTo(new Vector2(-300f, -200f), 40);
        tool.Game.Step(30);                               // held still: the tool catches up
        // The pointer ends at (-3, -2) in world units, and the press was off the centre by (0.1,
        // -0.1), which leaves the tool at (-3.1, -1.9).
        Assert.Equal(new Vector3(-3.1f, -1.9f, 0f), tool.World, new Vector3Comparer(0.01f)); // the pointer plus the press offset

        tool.Game.Release();
        tool.Game.Advance(WorkingDrag.ReturnSeconds + 0.05f);

        var expected = isStatic ? new Vector3(-3.1f, -1.9f, 0f) : new Vector3(2f, 1f, 0f);
        Assert.Equal(expected, tool.World, new Vector3Comparer(0.01f));
        Assert.Equal(1, tool.Ups);
    }

    [Fact]
    public void HomeIsWhereTheToolWasWhenDraggingStartedEvenAfterOtherCodeMovedIt()
    {
        using var tool = new Tool(false);
        // The tool now stands at (4, -1) in the world, hence the press at (400, -100). Home
        // remains the local (1, 1) it had in its first frame, as the last check shows.
        tool.Drag.transform.localPosition = new Vector3(3f, -1f, 0f);
        tool.Game.PressAt(new Vector2(400f, -100f));
        tool.Game.DragTo(new Vector2(0f, 0f), 10);
        tool.Game.Release();
        tool.Game.Advance(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 0f), tool.Drag.transform.localPosition, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void ReleasingWithoutDraggingStillTellsTheObserversAndGoesHome()
    {
        using var tool = new Tool(false);
        tool.Drag.transform.localPosition = new Vector3(1.2f, 1f, 0f);
        // The shifted tool is at (2.2, 1) in the world, so this press hits its centre, and no drag
        // follows before the release.
        tool.Game.PressAt(new Vector2(220f, 100f));
        tool.Game.Release();
        Assert.Equal(1, tool.Ups);
        tool.Game.Advance(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 0f), tool.Drag.transform.localPosition, new Vector3Comparer(0.001f));
    }

    [Theory]
    [InlineData(1f / 60f, 0.25f)]
    [InlineData(1f / 30f, 0.5f)]
    [InlineData(0.1f, 1f)]    // longer than 1/15 s: snaps onto the target
    [InlineData(0.3f, 1f)]
    public void EachDragStepClosesFrameSecondsTimesFifteenOfTheWayAtMostAll(float frame, float part)
    {
        using var tool = new Tool(false);
        // The handlers take world units. Pressing at the exact centre leaves no offset to add to
        // the target.
        tool.Drag.OnPointerDown(new Vector2(2f, 1f));
        tool.Game.FrameTime = frame;
        tool.Game.Step();
        tool.Drag.OnDrag(new Vector2(6f, 1f));
        // At 1/60 s the part is 15/60 = 0.25, so the tool goes from 2 to 3. At 0.1 s the product
        // is 1.5, which is capped at 1, and the tool lands on 6 without overshooting.
        Assert.Equal(2f + 4f * part, tool.World.X, 3);
        Assert.Equal(1, tool.Moves);
    }

    [Fact]
    public void EveryHeldFrameIsADragStepAndUnsubscribedObserversHearNothingMore()
    {
        using var tool = new Tool(true);
        int extra = 0;
        // A named function is needed because the removal below must match the delegate that was
        // added; a second lambda would not.
        void Count() => extra++;
        tool.Drag.ActionMoveEvent += Count;
        tool.Game.PressAt(new Vector2(200f, 100f));
        tool.Game.Step(5);
        Assert.Equal(5, tool.Moves);
        Assert.Equal(5, extra);

        tool.Drag.ActionMoveEvent -= Count;
        tool.Game.Step(3);
        Assert.Equal(8, tool.Moves);
        Assert.Equal(5, extra);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
