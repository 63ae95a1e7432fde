namespace HappyMolars.App.Services;

/// <summary>
/// The sums of the grown-up check, written the way a reader says them ("What is twenty-three minus
/// seven?"). Every answer has two digits, so a child who cannot read the words has about one chance
/// in ninety per question of typing it by luck.
/// </summary>
public static class GateQuestions
{
    private static readonly string[] Small =
    {
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    };

    private static readonly string[] Tens = { "", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety" };

    /// <summary>A number from 0 to 99 in words.</summary>
    public static string Words(int n)
    {
        if (n < 0 || n > 99) throw new ArgumentOutOfRangeException(nameof(n));
        if (n < 20) return Small[n];
        return n % 10 == 0 ? Tens[n / 10] : Tens[n / 10] + "-" + Small[n % 10];
    }

    /// <summary>A random sum (plus, minus or times) and its answer, from 12 to 56.</summary>
    public static (string question, int answer) Make(Random random)
    {
        int a, b;
        switch (random.Next(3))
        {
            case 0:
                a = random.Next(6, 20);
                b = random.Next(6, 20);
                return ($"What is {Words(a)} plus {Words(b)}?", a + b);
            case 1:
                a = random.Next(30, 60);
                b = random.Next(3, 19);
                return ($"What is {Words(a)} minus {Words(b)}?", a - b);
            default:
                a = random.Next(3, 10);
                b = random.Next(4, 10);
                return ($"What is {Words(a)} times {Words(b)}?", a * b);
        }
    }
}
