using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The meshes of what a match places and gives out, made with the level rather than on first use.</summary>
public static class LevelArt
{
    /// <summary>
    /// Makes every hat, boost, pickup, prop, raft and soldier mesh now, so the first tower, magnet or hat of a
    /// match does not stall its frame making them. Each is made once for the whole run.
    /// </summary>
    public static void Prepare()
    {
        foreach (var hat in HatArt.All) _ = HatArt.For(hat);
        _ = (BoostArt.TurretBase, BoostArt.TurretHead, BoostArt.TurretGuns, BoostArt.FanBase, BoostArt.FanHousing,
            BoostArt.FanBlades, BoostArt.Tower, BoostArt.Tent);
        _ = (PickupArt.Halo, PickupArt.Beacon, PickupArt.Disc);
        _ = (PropArt.Buoy, PropArt.Barrel, PropArt.Chest, PropArt.Turret, PropArt.Magnet);
        _ = (HazardArt.Mine, HazardArt.MineLamp);
        _ = (CannonArt.Mount, CannonArt.Barrel, CannonArt.Ball, CannonArt.Dome);
        _ = (RaftArt.Deck, RaftArt.Rim, RaftArt.Mast, RaftArt.Cloth, RaftArt.Crown);
        _ = (SoldierArt.Body, SoldierArt.HandgunKit, SoldierArt.FlameKit, SoldierArt.Ring);
    }
}
