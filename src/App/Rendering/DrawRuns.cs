using System.Numerics;
using System.Runtime.CompilerServices;

namespace HappyMolars.App;

/// <summary>A box round some quads in window pixels, as small as their corners allow.</summary>
internal struct QuadBounds
{
    public float MinX, MinY, MaxX, MaxY;

    /// <summary>Pixels closer than this to a box are counted as covered by it.</summary>
    public const float Margin = 1f;

    public static QuadBounds Empty => new() { MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue };

    public QuadBounds(float minX, float minY, float maxX, float maxY) { MinX = minX; MinY = minY; MaxX = maxX; MaxY = maxY; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(Vector2 p)
    {
        if (p.X < MinX) MinX = p.X;
        if (p.X > MaxX) MaxX = p.X;
        if (p.Y < MinY) MinY = p.Y;
        if (p.Y > MaxY) MaxY = p.Y;
    }

    public void Add(in QuadBounds b)
    {
        if (b.MinX < MinX) MinX = b.MinX;
        if (b.MaxX > MaxX) MaxX = b.MaxX;
        if (b.MinY < MinY) MinY = b.MinY;
        if (b.MaxY > MaxY) MaxY = b.MaxY;
    }

    /// <summary>Whether the boxes may share a pixel (within the margin; a corner that is not a number always may).</summary>
    public readonly bool Touches(in QuadBounds b) =>
        !(b.MinX > MaxX + Margin || b.MaxX < MinX - Margin || b.MinY > MaxY + Margin || b.MaxY < MinY - Margin);
}

/// <summary>
/// Which draw call each group of quads goes in, and where its quads land in the buffer sent. A group
/// joins the last run when that has its texture; otherwise it may join an earlier run with its
/// texture when none of the runs after that one may cover any of its pixels, since things that do
/// not overlap drawn in another order make the same picture. Groups in one run keep their order.
/// Allocates nothing once made.
/// </summary>
internal sealed class DrawRuns
{
    public const int MaxGroups = 4096;
    public const int MaxRuns = 1024;
    /// <summary>How many runs back a group looks for one with its texture.</summary>
    public const int Lookback = 48;

    private readonly uint[] runTexture = new uint[MaxRuns];
    private readonly QuadBounds[] runBounds = new QuadBounds[MaxRuns];
    private readonly int[] runCount = new int[MaxRuns];
    private readonly int[] runStart = new int[MaxRuns];
    private readonly int[] groupFirst = new int[MaxGroups];
    private readonly int[] groupCount = new int[MaxGroups];
    private readonly int[] groupRun = new int[MaxGroups];
    private readonly int[] groupDrawn = new int[MaxGroups];

    public int Runs { get; private set; }
    public int Groups { get; private set; }
    /// <summary>Whether some group joined an earlier run, so the quads must be put in order before they are sent.</summary>
    public bool Moved { get; private set; }
    /// <summary>No room for another group.</summary>
    public bool Full => Groups == MaxGroups || Runs == MaxRuns;

    /// <summary>A group of <paramref name="count"/> quads from quad <paramref name="first"/> on (one group at a time, in order).</summary>
    public void Add(uint texture, int first, int count, in QuadBounds bounds)
    {
        if (count <= 0 || Full) return;
        int run = -1;
        if (Runs > 0 && runTexture[Runs - 1] == texture) run = Runs - 1;
        else
        {
            int stop = Math.Max(0, Runs - Lookback);
            for (int r = Runs - 1; r >= stop; r--)
            {
                if (runTexture[r] == texture) { run = r; Moved = true; break; }
                if (runBounds[r].Touches(bounds)) break;
            }
            if (run < 0)
            {
                run = Runs++;
                runTexture[run] = texture;
                runBounds[run] = QuadBounds.Empty;
                runCount[run] = 0;
            }
        }
        runBounds[run].Add(bounds);
        runCount[run] += count;
        int g = Groups++;
        groupFirst[g] = first;
        groupCount[g] = count;
        groupRun[g] = run;
    }

    /// <summary>Works out where every group's quads land: runs one after the other, each with its groups in order.</summary>
    public void Order()
    {
        int start = 0;
        for (int r = 0; r < Runs; r++) { runStart[r] = start; start += runCount[r]; }
        for (int g = 0; g < Groups; g++)
        {
            int r = groupRun[g];
            groupDrawn[g] = runStart[r];
            runStart[r] += groupCount[g];
        }
        for (int r = 0; r < Runs; r++) runStart[r] -= runCount[r];
    }

    public uint TextureOf(int run) => runTexture[run];
    public int StartOf(int run) => runStart[run];
    public int CountOf(int run) => runCount[run];
    public int FirstOf(int group) => groupFirst[group];
    public int CountOfGroup(int group) => groupCount[group];
    /// <summary>Where the group's first quad lands in the buffer sent (after <see cref="Order"/>).</summary>
    public int DrawnAt(int group) => groupDrawn[group];

    public void Clear()
    {
        Runs = 0;
        Groups = 0;
        Moved = false;
    }
}
