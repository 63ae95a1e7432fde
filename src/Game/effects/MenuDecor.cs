using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Ready-made decoration for the screens, built from the decorative effects: drifting clouds, stars
/// flying looping paths, a pulsing play button, bobbing hint arrows, a turning sunburst and twinkles.
/// Positions are reference pixels in the parent, which must sit under a root canvas that stays put
/// (clouds and stars travel in world positions worked out from it when they are built).
/// </summary>
public static class MenuDecor
{
    /// <summary>Clouds crossing the sky from left to right at different heights and paces, each restarting off screen.</summary>
    public static GameObject Clouds(Transform parent, int count = 3, float highestY = 430f)
    {
        var group = Ui.Node(parent, "Clouds");
        group.transform.SetAsFirstSibling(); // behind everything else on the screen
        for (int i = 0; i < count; i++)
        {
            float y = highestY - (i % 3) * 110f - (i / 3) * 40f;
            float width = 340f - (i % 3) * 60f;
            var cloud = Ui.Image(group, "Cloud" + (i + 1), i % 2 == 0 ? "fx_cloud_big" : "fx_cloud_small", -700f + i * 620f, y, width);
            cloud.color = new Color(1f, 1f, 1f, 0.92f);
            var fx = cloud.gameObject.AddComponent<CloudEffect>();
            var from = parent.TransformPoint(new Vector3(-1180f, y, 0f));
            var to = parent.TransformPoint(new Vector3(1180f, y, 0f));
            fx.initialx = from.X; fx.initialy = from.Y;
            fx.finalx = to.X; fx.finaly = to.Y;
            fx.time = 34f + i * 9f;
        }
        return group;
    }

    /// <summary>
    /// Stars that fly and spin along two wavy paths each across the upper screen, picking one at random
    /// for every flight. Path names start with <paramref name="prefix"/>, so two screens never share them.
    /// </summary>
    public static GameObject Stars(Transform parent, int count = 3, string prefix = "Star", float flightSeconds = 7f)
    {
        var group = Ui.Node(parent, prefix + "s");
        for (int i = 0; i < count; i++)
        {
            float lane = 300f + (i % 3) * 70f;
            float shift = i * 90f;
            string across = $"{prefix}Path{i + 1}A", back = $"{prefix}Path{i + 1}B";
            FlightPath.Create(group.transform, across,
                World(parent, -760f + shift, lane), World(parent, -320f + shift, lane + 110f),
                World(parent, 140f + shift, lane - 40f), World(parent, 700f - shift * 0.5f, lane + 90f));
            FlightPath.Create(group.transform, back,
                World(parent, 420f - shift, lane - 120f), World(parent, -60f - shift, lane + 20f),
                World(parent, -560f + shift * 0.5f, lane - 90f), World(parent, -760f + shift, lane));

            var star = Ui.Image(group, "FlyingStar" + (i + 1), "fx_star", -760f + shift, lane, 64f + (i % 2) * 16f);
            var fly = star.gameObject.AddComponent<flying_star>();
            fly.paths = new[] { across, back };
            fly.speed = flightSeconds + i * 1.5f;
            star.gameObject.AddComponent<RotationAnim>();
        }
        return group;
    }

    /// <summary>Makes a button pulse gently so a child sees where to press.</summary>
    public static PlayButtonTween PulsePlayButton(GameObject button) =>
        button.GetComponent<PlayButtonTween>() ?? button.AddComponent<PlayButtonTween>();

    /// <summary>
    /// A hint arrow pointing at (x, y): from above, bobbing down, or from the left, bobbing right.
    /// </summary>
    public static GameObject HintArrow(Transform parent, string name, float x, float y, bool fromLeft = false, float gap = 110f)
    {
        var arrow = Ui.Image(parent, name, "fx_arrow", fromLeft ? x - gap : x, fromLeft ? y : y + gap, 90f);
        if (fromLeft)
        {
            arrow.transform.localEulerAngles = new Vector3(0f, 0f, 90f); // the picture points down; turned, it points right
            arrow.gameObject.AddComponent<LeftArrowEffect>();
        }
        else arrow.gameObject.AddComponent<DownArrowEffect>();
        return arrow.gameObject;
    }

    /// <summary>A sunburst that turns slowly behind something (put it before that thing among its siblings).</summary>
    public static GameObject SunRays(Transform parent, float x, float y, float width = 720f, float alpha = 0.55f)
    {
        var rays = Ui.Image(parent, "SunRays", "fx_sunburst", x, y, width);
        rays.color = new Color(1f, 1f, 1f, alpha);
        rays.gameObject.AddComponent<RotationAnim>();
        return rays.gameObject;
    }

    /// <summary>Little sparkles that blink on and off at random at the given points.</summary>
    public static GameObject Twinkles(Transform parent, params Vector2[] points)
    {
        var group = Ui.Node(parent, "Twinkles");
        for (int i = 0; i < points.Length; i++)
        {
            var s = Ui.Image(group, "Twinkle" + (i + 1), "fx_sparkle", points[i].X, points[i].Y, 48f + (i % 3) * 10f);
            s.gameObject.AddComponent<BlinkEffect>();
        }
        return group;
    }

    private static Vector3 World(Transform parent, float x, float y) => parent.TransformPoint(new Vector3(x, y, 0f));
}
