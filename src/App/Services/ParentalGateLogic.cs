using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>How a parental gate ended.</summary>
public enum GateOutcome { Passed, Closed }

/// <summary>What the gate tells the grown-up about the last answer.</summary>
public enum GateFeedback { None, Wrong, Right, Waiting }

/// <summary>
/// The rules of the grown-up check, without any drawing or pointer: the adult must hold a button
/// for <see cref="HoldSeconds"/> without letting go AND type the two-digit answer to a sum written
/// in words on a number pad, in either order. Letting go early starts the hold again. A wrong
/// answer brings a new question; <see cref="TriesBeforeWait"/> wrong answers in a row lock the pad
/// for <see cref="WaitSeconds"/> of real time, and that wait outlives closing and asking again, so a
/// child tapping at random gets nowhere. When both are done the gate closes, <see cref="Finished"/>
/// is raised and then the waiting action runs, exactly once.
/// </summary>
public sealed class ParentalGateLogic
{
    public const float HoldSeconds = 2f;
    public const int AnswerDigits = 2;
    public const int TriesBeforeWait = 3;
    public const float WaitSeconds = 10f;

    private readonly Random random;
    private readonly Log? log;
    private readonly char[] typed = new char[AnswerDigits];
    private Action? pending;
    private float held;

    public ParentalGateLogic(Random random, Log? log = null)
    {
        this.random = random;
        this.log = log;
    }

    public bool IsOpen { get; private set; }
    public string Question { get; private set; } = "";
    public int CorrectAnswer { get; private set; }
    /// <summary>0..1 of the hold done so far.</summary>
    public float HoldProgress => Math.Clamp(held / HoldSeconds, 0f, 1f);
    public bool HoldDone { get; private set; }
    public bool AnsweredRight { get; private set; }
    /// <summary>How many digits are typed (0 to <see cref="AnswerDigits"/>).</summary>
    public int TypedCount { get; private set; }
    /// <summary>The typed digit at a place, or '\0' when that place is still empty.</summary>
    public char TypedAt(int place) => place >= 0 && place < TypedCount ? typed[place] : '\0';
    public GateFeedback Feedback { get; private set; }
    /// <summary>Wrong answers since the last right one or the last wait.</summary>
    public int WrongInARow { get; private set; }
    /// <summary>Real seconds until the pad takes answers again (0 when it does).</summary>
    public float WaitLeft { get; private set; }
    public bool IsWaiting => WaitLeft > 0f;

    /// <summary>Raised when the gate closes, before a passed gate's action runs.</summary>
    public event Action<GateOutcome>? Finished;
    /// <summary>Raised when a question, the typed digits or the feedback change.</summary>
    public event Action? Changed;

    /// <summary>Opens with a fresh question; asking again while open starts over with the new action.</summary>
    public void Open(Action onPassed)
    {
        pending = onPassed;
        held = 0f;
        HoldDone = false;
        AnsweredRight = false;
        NewQuestion();
        Feedback = IsWaiting ? GateFeedback.Waiting : GateFeedback.None;
        IsOpen = true;
        Changed?.Invoke();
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

    /// <summary>Lets real time pass for the wait after repeated wrong answers (also while closed).</summary>
    public void Tick(float realSeconds)
    {
        if (!IsWaiting || !(realSeconds > 0f)) return;
        WaitLeft = MathF.Max(0f, WaitLeft - realSeconds);
        if (IsWaiting) return;
        if (Feedback == GateFeedback.Waiting) Feedback = GateFeedback.None;
        Changed?.Invoke();
    }

    /// <summary>A digit key of the pad.</summary>
    public void Digit(int digit)
    {
        if (!TakesInput || digit < 0 || digit > 9 || TypedCount >= AnswerDigits) return;
        typed[TypedCount++] = (char)('0' + digit);
        Changed?.Invoke();
    }

    /// <summary>The pad's delete key: takes the last typed digit back.</summary>
    public void Delete()
    {
        if (!TakesInput || TypedCount == 0) return;
        TypedCount--;
        Changed?.Invoke();
    }

    /// <summary>The pad's OK key: checks the typed answer (nothing happens while fewer digits are typed).</summary>
    public void Submit()
    {
        if (!TakesInput || TypedCount == 0) return;
        int value = 0;
        for (int i = 0; i < TypedCount; i++) value = value * 10 + (typed[i] - '0');
        if (value == CorrectAnswer)
        {
            AnsweredRight = true;
            WrongInARow = 0;
            Feedback = GateFeedback.Right;
            Changed?.Invoke();
            TryPass();
            return;
        }
        WrongInARow++;
        NewQuestion();
        Feedback = GateFeedback.Wrong;
        if (WrongInARow >= TriesBeforeWait)
        {
            WrongInARow = 0;
            WaitLeft = WaitSeconds;
            Feedback = GateFeedback.Waiting;
        }
        Changed?.Invoke();
    }

    /// <summary>Types a whole answer and presses OK (as a grown-up on the pad would).</summary>
    public void Answer(int value)
    {
        if (!TakesInput) return;
        TypedCount = 0;
        var digits = Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char c in digits) Digit(c - '0');
        Submit();
    }

    /// <summary>The close button (or Escape): ends without the action.</summary>
    public void Close()
    {
        if (IsOpen) End(GateOutcome.Closed);
    }

    private bool TakesInput => IsOpen && !AnsweredRight && !IsWaiting;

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

    /// <summary>A new sum with a two-digit answer, never the one just asked; the typed digits are cleared.</summary>
    private void NewQuestion()
    {
        TypedCount = 0;
        string previous = Question;
        for (int tries = 0; tries < 20 && Question == previous; tries++)
        {
            var (question, answer) = GateQuestions.Make(random);
            Question = question;
            CorrectAnswer = answer;
        }
    }
}
