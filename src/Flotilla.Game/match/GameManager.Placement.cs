using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Match;

/// <summary>Populating the water: random open-water points, each accepted by its distance from the player's raft.</summary>
public sealed partial class GameManager
{
    /// <summary>Placements draw x and z from −this to +this.</summary>
    public const float PlacementExtent = 80f;

    /// <summary>Rafts, barrels and chests land at least this far from the player's raft.</summary>
    public const float FarDistance = 10f;

    /// <summary>A capped list stops growing once it holds more than this many entries.</summary>
    public const int ListCap = 10;

    /// <summary>Soldiers the boss raft starts with.</summary>
    public const int BossCrew = 5;

    public ObjectTemplate EnemyPrefeb = null!;
    public ObjectTemplate BossPrefeb = null!;
    public ObjectTemplate SimpleTilePrefeb = null!;
    public ObjectTemplate TurretPrefeb = null!;
    public ObjectTemplate PenguinPrefeb = null!;
    public ObjectTemplate PenguinFlamePrefeb = null!;
    public ObjectTemplate BarrelPrefeb = null!;
    public ObjectTemplate ChestPrefeb = null!;
    public ObjectTemplate[] Boosts = [];
    public int Level1 = 1;

    private void PopulateForMission()
    {
        Repeat(6, SpawnTiles);
        TurretTiles();
        Repeat(8, SpawnPenguins);
        Repeat(4, SpawnFlamePenguins);
        Repeat(3, SpawnBarrel);
        Repeat(5, SpawnChest);
        SpawnBoosts();
    }

    /// <summary>Places an enemy raft with a random crew, unless the match already holds more than ten rafts.</summary>
    public void SpawnEnemy()
    {
        Runners.RemoveAll(static r => !r.Exists());
        if (Runners.Count > ListCap) return;
        var raft = PlaceFar(EnemyPrefeb);
        Runners.Add(raft);
        var runner = raft.GetComponent<Runner>()!;
        // A fresh draw before every test, so the crew size is not a uniform draw; Level1 = 1 gives one soldier.
        var highest = Math.Max(1, Level1 - 1);
        for (var i = 0; i < Runtime.Random.Int(1, highest); i++) runner.AddSolider(null);
    }

    /// <summary>Places the boss raft with its crew and points the off-screen marker at it.</summary>
    public void SpawnBoss()
    {
        var raft = PlaceFar(BossPrefeb);
        Runners.Add(raft);
        var runner = raft.GetComponent<Runner>()!;
        for (var i = 0; i < BossCrew; i++) runner.AddSolider(null);
        Indicator.instance!.StartIndicating(raft);
        Runtime.Haptics.Heavy();
    }

    public void SpawnTiles() => PlaceWithin(SimpleTilePrefeb, 50f);

    public void TurretTiles() => PlaceWithin(TurretPrefeb, 70f);

    public void SpawnPenguins() => PlaceWithin(PenguinPrefeb, 30f);

    public void SpawnFlamePenguins() => PlaceWithin(PenguinFlamePrefeb, 30f);

    public void SpawnBarrel() => PlaceFar(BarrelPrefeb);

    public void SpawnChest() => PlaceFar(ChestPrefeb);

    public void SpawnBoosts() => PlaceWithin(Boosts[Runtime.Random.Int(0, Boosts.Length - 1)], 70f);

    private GameObject PlaceFar(ObjectTemplate template) => Place(template, static d => d >= FarDistance);

    private GameObject PlaceWithin(ObjectTemplate template, float distance) => Place(template, d => d < distance);

    private GameObject Place(ObjectTemplate template, Func<float, bool> accept)
    {
        var from = Runners[0].Transform.Position;
        Vector3 point;
        do
        {
            point = new Vector3(
                Runtime.Random.Float(-PlacementExtent, PlacementExtent), 0f,
                Runtime.Random.Float(-PlacementExtent, PlacementExtent));
        }
        while (!accept(Vector3.Distance(point, from)) || !Runtime.Navigation.IsWalkable(point));
        return Runtime.Instantiate(template, point, Quaternion.Identity);
    }

    private static void Repeat(int times, Action placement)
    {
        for (var i = 0; i < times; i++) placement();
    }
}
