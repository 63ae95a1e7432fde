using System.Numerics;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The window's last resort when the game cannot start: the sentence saying why, in the window's
/// built-in font (the game's own font may be what is missing), on the game's cream, with a close
/// button. Needs no file of the game. Closing the window, the button, Escape or Enter ends it.
/// </summary>
public static class FailureScreen
{
    private static readonly Color Cream = new(255, 246, 228, 255);
    private static readonly Color Plum = new(59, 42, 74, 255);
    private static readonly Color Button = new(255, 140, 105, 255);
    public const string CloseText = "Close";

    /// <summary>Shows the message until the player closes it.</summary>
    public static void ShowUntilClosed(string message)
    {
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose())
        {
            var close = CloseButton();
            bool clicked = Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
            if (clicked || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter)) break;
            Raylib.BeginDrawing();
            Draw(message);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Draws the message and saves it as a PNG (a tour's only picture when the game cannot start).</summary>
    public static void SavePicture(string message, string path)
    {
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Draw(message);
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static Rectangle CloseButton()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return new Rectangle(w / 2f - 90, h * 0.78f, 180, 56);
    }

    private static void Draw(string message)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(Cream);
        int size = Math.Max(20, h / 26);
        var lines = Wrap(message, size, w * 0.84f);
        float y = h * 0.36f - lines.Count * size * 0.7f;
        var title = "Oops!";
        int titleSize = size * 2;
        Raylib.DrawText(title, (w - Raylib.MeasureText(title, titleSize)) / 2, (int)(y - titleSize * 1.6f), titleSize, Plum);
        foreach (var line in lines)
        {
            Raylib.DrawText(line, (w - Raylib.MeasureText(line, size)) / 2, (int)y, size, Plum);
            y += size * 1.4f;
        }
        var close = CloseButton();
        Raylib.DrawRectangleRounded(close, 0.5f, 8, Button);
        Raylib.DrawRectangleRoundedLinesEx(close, 0.5f, 8, 4, Plum);
        int bw = Raylib.MeasureText(CloseText, size);
        Raylib.DrawText(CloseText, (int)(close.X + (close.Width - bw) / 2), (int)(close.Y + (close.Height - size) / 2), size, Plum);
    }

    /// <summary>Breaks the text into lines no wider than the width (long paths break anywhere).</summary>
    private static List<string> Wrap(string text, int size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureText(candidate, size) <= width) { line = candidate; continue; }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (Raylib.MeasureText(line, size) > width && line.Length > 1)
            {
                int cut = line.Length - 1;
                while (cut > 1 && Raylib.MeasureText(line[..cut], size) > width) cut--;
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
