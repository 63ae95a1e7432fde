using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>How a parental gate ended.</summary>
public enum GateOutcome { Passed, WrongAnswer, Closed }

/// <summary>
/// The rules of the grown-up check, without any drawing or pointer: the adult must hold a button
/// for <see cref="HoldSeconds"/> without letting go AND pick the answer to a sum written in words,
/// in either order. Letting go early starts the hold again; a wrong answer ends the gate at once
/// without the action. When both are done the gate closes, <see cref="Finished"/> is raised and
/// then the waiting action runs, exactly once. Nothing is remembered between two asks.
/// </summary>
public sealed class ParentalGateLogic
{
    public const float HoldSeconds = 2f;
    public const int ChoiceCount = 4;

    /// <summary>Sums written the way a reader says them; the answers are shown in digits.</summary>
    public static readonly IReadOnlyList<(string question, int answer)> Questions = new[]
    {
        ("What is seven plus five?", 12),
        ("What is six plus eight?", 14),
        ("What is nine plus four?", 13),
        ("What is eight plus seven?", 15),
        ("What is eleven plus six?", 17),
        ("What is fifteen minus six?", 9),
        ("What is twenty minus eleven?", 9),
        ("What is three times four?", 12),
        ("What is four times five?", 20),
        ("What is two times nine?", 18),
    };

    private readonly Random random;
    private readonly Log? log;
    private readonly int[] choices = new int[ChoiceCount];
    private Action? pending;

    public ParentalGateLogic(Random random, Log? log = null)
    {
        this.random = random;
        this.log = log;
    }

    public bool IsOpen { get; private set; }
    public string Question { get; private set; } = "";
    public int CorrectAnswer { get; private set; }
    /// <summary>The numbers on the answer buttons, in button order.</summary>
    public IReadOnlyList<int> Choices => choices;
    /// <summary>0..1 of the hold done so far.</summary>
    public float HoldProgress => Math.Clamp(held / HoldSeconds, 0f, 1f);
    public bool HoldDone { get; private set; }
    public bool AnsweredRight { get; private set; }

    /// <summary>Raised when the gate closes, before a passed gate's action runs.</summary>
    public event Action<GateOutcome>? Finished;

    private float held;

    /// <summary>Opens with a fresh question; asking again while open starts over with the new action.</summary>
    public void Open(Action onPassed)
    {
        pending = onPassed;
        held = 0f;
        HoldDone = false;
        AnsweredRight = false;
        var (question, answer) = Questions[random.Next(Questions.Count)];
        Question = question;
        CorrectAnswer = answer;
        FillChoices(answer);
        IsOpen = true;
    }

    /// <summary>Feeds the hold button's state for the last <paramref name="realSeconds"/>.</summary>
    public void Hold(bool pressed, float realSeconds)
    {
        if (!IsOpen || HoldDone) return;
        if (!pressed) { held = 0f; return; }
        if (realSeconds > 0f && !float.IsNaN(realSeconds)) held += realSeconds;
        if (held >= HoldSeconds)
        {
            HoldDone = true;
            TryPass();
        }
    }

    public void Answer(int value)
    {
        if (!IsOpen) return;
        if (value != CorrectAnswer) { End(GateOutcome.WrongAnswer); return; }
        AnsweredRight = true;
        TryPass();
    }

    /// <summary>The close button: ends without the action.</summary>
    public void Close()
    {
        if (IsOpen) End(GateOutcome.Closed);
    }

    private void TryPass()
    {
        if (!HoldDone || !AnsweredRight) return;
        var action = pending;
        End(GateOutcome.Passed);
        if (action == null) return;
        try { action(); }
        catch (Exception e) { log?.Error($"Exception after the parental gate: {e.GetType().Name}: {e.Message}"); }
    }

    private void End(GateOutcome outcome)
    {
        IsOpen = false;
        pending = null;
        held = 0f;
        Finished?.Invoke(outcome);
    }

    /// <summary>The answer and three near misses (all positive, all different) in random order.</summary>
    private void FillChoices(int answer)
    {
        choices[0] = answer;
        int filled = 1;
        while (filled < ChoiceCount)
        {
            int candidate = answer + random.Next(-5, 6);
            if (candidate < 1 || Array.IndexOf(choices, candidate, 0, filled) >= 0) continue;
            choices[filled++] = candidate;
        }
        for (int i = ChoiceCount - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (choices[i], choices[j]) = (choices[j], choices[i]);
        }
    }
}
