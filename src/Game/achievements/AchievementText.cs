using System.Globalization;

namespace HappyMolars.Game;

/// <summary>How the achievement texts write numbers: the shortest general form (5, 20, 12.5).</summary>
public static class AchievementText
{
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
