namespace Flotilla.Engine;

/// <summary>
/// What every house-advert format shares: loads that finish after <see cref="LoadLatency"/> real seconds, with
/// failures that tests can ask for, and the loaded, load-failed, clicked and revenue-paid events. Events are
/// raised on the main thread, during the frame.
/// </summary>
public abstract class AdUnitFormat
{
    private readonly List<(string Unit, double Due)> loading = [];

    private protected AdUnitFormat(AdMediation mediation, AdFormat format)
    {
        Mediation = mediation;
        Format = format;
    }

    public AdFormat Format { get; }

    private protected AdMediation Mediation { get; }

    /// <summary>Real seconds from a load to its result.</summary>
    public float LoadLatency { get; set; } = 0.4f;

    /// <summary>How many of the coming loads fail with <see cref="FailureCode"/>.</summary>
    public int FailuresToCome { get; set; }

    /// <summary>Every load fails while this is set.</summary>
    public bool FailEveryLoad { get; set; }

    public AdErrorCode FailureCode { get; set; } = AdErrorCode.NoFill;

    public int LoadsStarted { get; private set; }

    public int LoadsFailed { get; private set; }

    public event Action<string>? Loaded;

    public event Action<string, AdErrorCode>? LoadFailed;

    public event Action<string>? Clicked;

    public event Action<string>? RevenuePaid;

    /// <summary>True while a load of that unit is under way.</summary>
    public bool IsLoading(string unitId) => loading.Exists(l => l.Unit == unitId);

    /// <summary>House unit identifiers: empty (the house's own unit) or 16 lower-case hexadecimal digits.</summary>
    public static bool IsHouseUnit(string? unitId) =>
        unitId is not null && (unitId.Length == 0 || (unitId.Length == 16 && unitId.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f')));

    private protected void StartLoad(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        if (IsLoading(unitId)) return;
        LoadsStarted++;
        loading.Add((unitId, Mediation.Now + Math.Max(0f, LoadLatency)));
    }

    internal void Step(double now)
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var (unit, due) = loading[i];
            if (due > now + 1e-9) continue;
            loading.RemoveAt(i--);
            var failure = Outcome(unit);
            if (failure is { } code)
            {
                LoadsFailed++;
                Mediation.Raise(LoadFailed, unit, code);
            }
            else
            {
                OnLoaded(unit);
                Mediation.Raise(Loaded, unit);
            }
        }
    }

    private AdErrorCode? Outcome(string unit)
    {
        if (!Mediation.IsInitialized) return AdErrorCode.SdkNotInitialized;
        if (!IsHouseUnit(unit)) return AdErrorCode.InvalidAdUnitId;
        if (FailEveryLoad) return FailureCode;
        if (FailuresToCome <= 0) return null;
        FailuresToCome--;
        return FailureCode;
    }

    private protected abstract void OnLoaded(string unitId);

    internal void RaiseClicked(string unitId) => Mediation.Raise(Clicked, unitId);

    private protected void RaiseRevenue(string unitId) => Mediation.Raise(RevenuePaid, unitId);
}
