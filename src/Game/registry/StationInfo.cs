using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// One row of the station registry (<see cref="Stations"/>): everything shared code needs to know
/// about a station. <see cref="Build"/> fills the station's object roots in the treatment scene;
/// <see cref="Controller"/> is its controller's <c>Instance</c> accessor; <see cref="PlayScript"/>
/// names the step script the scripted player (bot, tour, tests) plays it with; <see cref="Rubbing"/>
/// are the rows its rubbing tools add to the shared rubbing table. The selection screen draws the
/// station's mode item with <see cref="SelectionItemSprite"/>, its card on the notice board at
/// <see cref="CardPosition"/>, and a patient dreaming of it with <see cref="SelectionLook"/>.
/// </summary>
public sealed class StationInfo
{
    /// <summary>The station's number, as stored in <see cref="GameManager.sceneSelected"/> (never <see cref="GameManager.SelectionOpen"/>).</summary>
    public required int Index { get; init; }
    /// <summary>Name of the mode item in the selection screen's thought bubbles.</summary>
    public required string ModeItem { get; init; }
    /// <summary>Mode reported with "Mode Selection".</summary>
    public required string ModeText { get; init; }
    /// <summary>The sprite of the mode item in the thought bubble and on the notice board's card.</summary>
    public required string SelectionItemSprite { get; init; }
    /// <summary>Where the station's card is pinned on the selection screen's notice board.</summary>
    public required Vector2 CardPosition { get; init; }
    /// <summary>How a patient dreaming of this station looks on the selection screen.</summary>
    public required PatientLook SelectionLook { get; init; }
    /// <summary>How many object roots the treatment scene makes for the station.</summary>
    public required int RootCount { get; init; }
    public required CloseUpTiming CloseUp { get; init; }
    /// <summary>Fills the station's roots (the level manager's list for the station); null builds nothing yet.</summary>
    public Action<LevelManager, List<GameObject>>? Build { get; init; }
    public Type? ControllerType { get; init; }
    /// <summary>The live controller (the class's <c>Instance</c>).</summary>
    public Func<StationController>? Controller { get; init; }
    /// <summary>Name of the station's play script, or null while it has none.</summary>
    public string? PlayScript { get; init; }
    /// <summary>Rows this station adds to the rubbing tools' tables.</summary>
    public RubbingRow[] Rubbing { get; init; } = Array.Empty<RubbingRow>();

    private readonly string[]? artFolders;
    /// <summary>The art folders only this station draws from (made ready when it is the chosen one); "stationN" unless given.</summary>
    public string[] ArtFolders { get => artFolders ?? new[] { "station" + Index }; init => artFolders = value; }

    /// <summary>Pictures of other stations' folders this station shows, by name (made ready with its own art).</summary>
    public string[] ArtSprites { get; init; } = Array.Empty<string>();

    /// <summary>The live controller; fails clearly for a station that has none yet.</summary>
    public StationController LiveController =>
        (Controller ?? throw new InvalidOperationException($"Station {Index} has no controller"))();
}
