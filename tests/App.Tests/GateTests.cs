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

    private static int Wrong(ParentalGateLogic l)
    {
        foreach (int c in l.Choices) if (c != l.CorrectAnswer) return c;
        throw new InvalidOperationException("no wrong choice");
    }

    private static void HoldFor(ParentalGateLogic l, float seconds, float step = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) l.Hold(true, step);
    }

    [Fact]
    public void Wrong_answer_closes_without_the_action_even_after_a_full_hold()
    {
        var (run, gate) = NewGate();
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        HoldFor(gate.Logic, 2.5f);
        gate.Logic.Answer(Wrong(gate.Logic));
        Assert.Equal(0, ran);
        Assert.False(gate.IsShowing);
        Assert.False(gate.ViewRoot!.activeSelf);
        gate.Logic.Answer(gate.Logic.CorrectAnswer);   // too late: the gate is closed
        Assert.Equal(0, ran);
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
        if (!answerFirst) { Assert.Equal(0, ran); gate.Logic.Answer(gate.Logic.CorrectAnswer); }
        Assert.Equal(1, ran);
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

        HoldFor(gate.Logic, 2f);
        var right = gate.AnswerButtons.Single(b => OverlayWidgets.LabelOf(b)!.text == gate.Logic.CorrectAnswer.ToString());
        right.onClick.Invoke();
        Assert.Equal(1, ran);

        // Asked again: a fresh gate, nothing remembered.
        gate.Ask(() => ran++);
        Assert.True(gate.IsShowing);
        Assert.False(gate.Logic.HoldDone);
        Assert.False(gate.Logic.AnsweredRight);
        Assert.Same(root, gate.ViewRoot);
    }

    [Fact]
    public void Choices_hold_the_answer_once_among_different_positive_numbers()
    {
        var logic = new ParentalGateLogic(new Random(11));
        for (int i = 0; i < 50; i++)
        {
            logic.Open(() => { });
            Assert.Equal(ParentalGateLogic.ChoiceCount, logic.Choices.Distinct().Count());
            Assert.Single(logic.Choices, c => c == logic.CorrectAnswer);
            Assert.All(logic.Choices, c => Assert.True(c > 0));
        }
    }

    [Fact]
    public void A_switched_off_gate_runs_the_action_at_once()
    {
        var (run, gate) = NewGate(enabled: false);
        using var _ = run.Enter();
        int ran = 0;
        gate.Ask(() => ran++);
        Assert.Equal(1, ran);
        Assert.Null(gate.ViewRoot);
    }
}
