using System.Diagnostics;
using Raylib_cs;

namespace HappyMolars.BareWindow;

/// <summary>
/// The least a program can do to show what the game shows first: the same window (size, title, flags,
/// frame rate) through the same window library, one 512 × 512 texture uploaded and drawn. Prints when
/// its first frame was presented in the game's own words (--startup-time), so a script can put the
/// two side by side; with --frames N it goes on drawing N more frames before it exits.
/// </summary>
public static class Program
{
    private const int Side = 512;

    public static int Main(string[] args)
    {
        int more = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) ? n : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Happy Molars");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);

        var image = Raylib.GenImageGradientRadial(Side, Side, 0.2f, Color.SkyBlue, Color.DarkBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        DrawFrame(texture);
        var now = DateTimeOffset.UtcNow;
        var started = new DateTimeOffset(Process.GetCurrentProcess().StartTime.ToUniversalTime());
        Console.WriteLine(FormattableString.Invariant(
            $"first frame presented at {now.ToUnixTimeMilliseconds() / 1000.0:F3} ({(now - started).TotalMilliseconds:F0} ms after the process started)"));
        for (int i = 0; i < more && !Raylib.WindowShouldClose(); i++) DrawFrame(texture);

        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawFrame(Texture2D texture)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawTexture(texture, (1280 - Side) / 2, (720 - Side) / 2, Color.White);
        Raylib.EndDrawing();
    }
}
