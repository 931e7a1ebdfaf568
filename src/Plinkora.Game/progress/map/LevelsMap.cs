/*
 * Node state is derived from the star store: SetUp refreshes the nodes, puts the character on the
 * highest unlocked one and centres the camera on it. A selection runs from OnLevelSelected through
 * GoToLevel to a teleport or a walk, and ends in RaiseLevelReached, which can load the level's
 * scene. The static methods act on the live map in _instance, while the progress store is static
 * too, so locks and completion also work with no map loaded.
 */
using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Wayfield;

// The level map: which nodes are locked, how many stars they show, where the character stands and
// how it gets to a chosen level.
public sealed class LevelsMap : Component
{
    public static LevelsMap? _instance;
    public static IMapProgressManager _mapProgressManager = new PreferenceMapProgressManager();
    public static LevelsMap? Instance;

    public static event EventHandler<LevelReachedEventArgs>? LevelSelected;
    public static event EventHandler<LevelReachedEventArgs>? LevelReached;

    public bool IsGenerated;
    public WaypointsMover? WaypointsMover;
    public MapLevel? CharacterLevel;
    public TranslationType TranslationType = TranslationType.Walk;
    public bool StarsEnabled = true;
    public StarsType StarsType = StarsType.Solid;
    public bool IsClickEnabled = true;
    public bool IsConfirmationEnabled;

    protected override void Awake()
    {
        _instance = this;
        Instance = this;
    }

    protected override void Start()
    {
        // With IsGenerated off, Start leaves the nodes and the character as they are.
        if (IsGenerated)
            SetUp();
    }

    protected override void OnDestroy()
    {
        // Another map's Awake may already have taken the statics, so each is cleared only if it
        // still points here.
        if (_instance == this)
            _instance = null;
        if (Instance == this)
            Instance = null;
    }

    private void SetUp()
    {
        // The order matters: placing the character reads the IsLocked flags refreshed here, and
        // the camera then reads the character's new position.
        UpdateMapLevels();
        PlaceCharacterOnHighestUnlocked();
        var mapCamera = SceneObject.FindObjectOfType<MapCamera>();
        if (mapCamera != null && WaypointsMover != null)
        {
            var p = WaypointsMover.Owner.Position;
            mapCamera.SetPosition(new System.Numerics.Vector2(p.X, p.Y));
        }
    }

    private void PlaceCharacterOnHighestUnlocked()
    {
        int highest = 0;
        foreach (var level in Levels())
            if (!level.IsLocked && level.Number > highest)
                highest = level.Number;
        // Zero means no unlocked node was found, so the character and the reported level stay
        // unchanged.
        if (highest == 0)
            return;
        // Quiet, because RaiseLevelReached would load the level's scene as soon as the map opens.
        TeleportToLevelInternal(highest, isQuietly: true);
        MapSeams.CLevels = highest;
        MapSeams.SendUserStatus();
    }

    public List<MapLevel> Levels()
    {
        var levels = SceneObject.FindObjectsOfType<MapLevel>();
        // Sorted by number so that callers walk the nodes in level order, whatever order the
        // search returns.
        levels.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return levels;
    }

    private void UpdateMapLevels()
    {
        // The lock comes from the level before: node 5 is locked while level 4 has 0 stars, and
        // node 1 is never locked.
        foreach (var level in Levels())
            level.UpdateState(_mapProgressManager.LoadLevelStarsCount(level.Number), IsLevelLocked(level.Number));
    }

    private MapLevel? FindLevel(int number)
    {
        foreach (var level in SceneObject.FindObjectsOfType<MapLevel>())
            if (level.Number == number)
                return level;
        return null;
    }

    // ---- selection and movement ----

    public static void OnLevelSelected(int number)
    {
        // Past the last shipped level (the next button after the final level) there is nothing to open.
        if (_instance.Alive() && _instance!.FindLevel(number) == null)
        {
            GameLog.Info("LevelsMap", "OnLevelSelected", "no level " + number.ToString(CultureInfo.InvariantCulture) + " on the map");
            return;
        }
        // A locked level raises no event, but the call still goes on; the teleport and walk
        // methods test the node's own lock and refuse it there.
        if (!IsLevelLocked(number))
        {
            var args = new LevelReachedEventArgs(number);
            LevelSelected?.Invoke(_instance, args);
        }
        // With confirmation on, selecting ends with the event, and moving takes a separate
        // GoToLevel call.
        if (_instance.Alive() && _instance!.IsConfirmationEnabled)
            return;
        GoToLevel(number);
        GameLog.Info("GoToLevel number: " + number.ToString(CultureInfo.InvariantCulture));
    }

    public static void GoToLevel(int number)
    {
        var map = _instance;
        if (!map.Alive())
        {
            GameLog.Warning("LevelsMap", "GoToLevel", "no map is loaded");
            return;
        }
        switch (map!.TranslationType)
        {
            case TranslationType.Teleportation:
                map.TeleportToLevelInternal(number, isQuietly: false);
                GameLog.Info("LM 01");
                break;
            case TranslationType.Walk:
                map.WalkToLevelInternal(number);
                GameLog.Info("LM 02");
                break;
        }
    }

    private void TeleportToLevelInternal(int number, bool isQuietly)
    {
        var level = FindLevel(number);
        if (level == null)
            return;
        if (level.IsLocked)
        {
            GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Can't jump to locked level number {0}.", number));
            return;
        }
        // A missing mover or pivot skips only the move; the level still becomes the character's.
        if (WaypointsMover != null && level.PathPivot != null)
            WaypointsMover.Owner.Position = level.PathPivot.Position;
        CharacterLevel = level;
        if (!isQuietly)
            RaiseLevelReached(number);
    }

    private void WalkToLevelInternal(int number)
    {
        var level = FindLevel(number);
        if (level == null)
            return;
        if (level.IsLocked)
        {
            GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Can't go to locked level number {0}.", number));
            return;
        }
        // A walk needs both end points, so nothing happens while the character has no level yet.
        if (WaypointsMover == null || CharacterLevel?.PathPivot == null || level.PathPivot == null)
            return;
        // CharacterLevel changes only when Move calls back; until then another walk would again
        // start from the old level's pivot.
        WaypointsMover.Move(CharacterLevel.PathPivot, level.PathPivot, () =>
        {
            RaiseLevelReached(number);
            CharacterLevel = level;
        });
    }

    private void RaiseLevelReached(int number)
    {
        // The scene load is requested before LevelReached is raised, so subscribers run after that
        // request. A node with an empty SceneName only raises the event.
        var level = FindLevel(number);
        if (level != null && !string.IsNullOrEmpty(level.SceneName))
            Runtime.Current.LoadScene(level.SceneName);
        LevelReached?.Invoke(this, new LevelReachedEventArgs(number));
    }

    // ---- progress ----

    public static bool IsLevelLocked(int number) =>
        number >= 2 && _mapProgressManager.LoadLevelStarsCount(number - 1) == 0;

    public static void CompleteLevel(int number) => CompleteLevel(number, 1);

    public static void CompleteLevel(int number, int starsCount)
    {
        // The lock is worked out from the store, not from a node, so this works from a scene
        // without a map.
        if (IsLevelLocked(number))
        {
            GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Can't complete locked level {0}.", number));
            return;
        }
        if (starsCount is < 1 or > 3)
        {
            GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Can't complete level {0}. Invalid stars count {1}.", number, starsCount));
            return;
        }
        int stored = _mapProgressManager.LoadLevelStarsCount(number);
        // A worse replay never lowers the result: 3 stored and 1 earned stays 3.
        _mapProgressManager.SaveLevelStarsCount(number, Math.Max(stored, starsCount));
        // The saved stars may unlock the next level, so a loaded map redraws its nodes; the
        // character stays where it is.
        if (_instance.Alive())
            _instance!.UpdateMapLevels();
    }

    public static void ClearAllProgress()
    {
        var map = _instance;
        if (!map.Alive())
        {
            GameLog.Warning("LevelsMap", "ClearAllProgress", "no map is loaded");
            return;
        }
        // The levels to clear are taken from the nodes, so a map must be loaded, and a stored
        // level without a node keeps its stars.
        foreach (var level in map!.Levels())
            _mapProgressManager.ClearLevelProgress(level.Number);
        // Rebuilds the locks from the cleared store and moves the character to the highest level
        // still open.
        map.SetUp();
    }

    /// <summary>
    /// Nodes already on a map keep showing the old store's state until they are next updated.
    /// </summary>
    public static void OverrideMapProgressManager(IMapProgressManager manager) => _mapProgressManager = manager;

    /// <summary>
    /// These three answer false when no map is alive, so MapLevel ignores touches then.
    /// </summary>
    public static bool IsStarsEnabled() => _instance.Alive() && _instance!.StarsEnabled;
    public static bool GetIsClickEnabled() => _instance.Alive() && _instance!.IsClickEnabled;
    public static bool GetIsConfirmationEnabled() => _instance.Alive() && _instance!.IsConfirmationEnabled;

    public void SetStarsEnabled(bool enabled)
    {
        StarsEnabled = enabled;
        // The stars shown here are a repeating pattern, not the saved counts: five nodes in order
        // get 0, 1, 2, 3, 0. Each node's StarsCount is left alone.
        int preview = 0;
        foreach (var level in Levels())
        {
            level.StarsHoster?.SetActive(enabled);
            level.SolidStarsHoster?.SetActive(enabled);
            level.UpdateStars(preview);
            preview = (preview + 1) % 4;
        }
    }

    public void SetStarsType(StarsType type)
    {
        StarsType = type;
        foreach (var level in Levels())
            level.UpdateStarsType(type);
    }

    // Tests start from here: events and the store live for the process.
    public static void ResetStatics()
    {
        _instance = null;
        Instance = null;
        _mapProgressManager = new PreferenceMapProgressManager();
        LevelSelected = null;
        LevelReached = null;
    }
}
