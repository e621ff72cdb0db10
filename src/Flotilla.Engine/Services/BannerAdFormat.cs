namespace Flotilla.Engine;

/// <summary>
/// A banner or MREC format: created at a position (which starts its load), shown and hidden. The game draws
/// the units that are loaded and showing.
/// </summary>
public sealed class BannerAdFormat : AdUnitFormat
{
    private readonly Dictionary<string, Unit> units = [];

    internal BannerAdFormat(AdMediation mediation, AdFormat format) : base(mediation, format) { }

    /// <summary>Times a show turned a loaded, hidden unit visible.</summary>
    public int Shown { get; private set; }

    public void Create(string unitId, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        units[unitId] = new Unit { Position = position };
        StartLoad(unitId);
    }

    public void SetBackgroundColor(string unitId, Color color)
    {
        if (units.TryGetValue(unitId, out var u)) u.Background = color;
    }

    /// <summary>Shows the unit as soon as it is loaded; a unit never created shows nothing.</summary>
    public void Show(string unitId)
    {
        if (!units.TryGetValue(unitId, out var u) || u.Wanted) return;
        u.Wanted = true;
        Appeared(unitId, u);
    }

    public void Hide(string unitId)
    {
        if (!units.TryGetValue(unitId, out var u)) return;
        u.Wanted = false;
        u.Counted = false;
    }

    /// <summary>True while the unit is loaded and asked to show: the game draws it.</summary>
    public bool IsShowing(string unitId) => units.TryGetValue(unitId, out var u) && u.Wanted && u.Loaded;

    public bool IsCreated(string unitId) => units.ContainsKey(unitId);

    public AdPosition PositionOf(string unitId) => units.TryGetValue(unitId, out var u) ? u.Position : AdPosition.BottomCenter;

    /// <summary>The unit's background, transparent until set.</summary>
    public Color BackgroundOf(string unitId) => units.TryGetValue(unitId, out var u) ? u.Background : Color.Clear;

    public void Click(string unitId)
    {
        if (IsShowing(unitId)) RaiseClicked(unitId);
    }

    private protected override void OnLoaded(string unitId)
    {
        if (!units.TryGetValue(unitId, out var u)) return;
        u.Loaded = true;
        Appeared(unitId, u);
    }

    private void Appeared(string unitId, Unit u)
    {
        if (!u.Wanted || !u.Loaded || u.Counted) return;
        u.Counted = true;
        Shown++;
        RaiseRevenue(unitId);
    }

    private sealed class Unit
    {
        public AdPosition Position;
        public Color Background = Color.Clear;
        public bool Loaded;
        public bool Wanted;
        public bool Counted;
    }
}
