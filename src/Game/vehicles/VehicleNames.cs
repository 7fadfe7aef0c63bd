/*
 * Holds the exact strings that vehicle classes compare with object names, search for in the scene
 * or use as a storage key, so a change here must be matched in the scene or the stored data.
 */
namespace Kolpo.Game.Vehicles;

/// <summary>The object names and copy names the vehicle missions' classes key on.</summary>
public static class VehicleNames
{
    public const string Car = "car";
    public const string MainCamera = "maincamera";
    public const string FirePoint = "firepoint";
    public const string Jal = "jal";
    public const string Core = "core";
    public const string Ruf = "ruf";
    public const string Special = "special";
    public const string Golok = "golok";
    public const string Tech = "tech";
    public const string Tab = "tab";
    public const string Lower = "lower";
    public const string TowerLight = "towerlight";
    public const string ComRoom = "comroom";
    /// <summary>
    /// Spawned copies are matched with their suffix included: army's test for MyAmmo accepts
    /// "myammo(Clone)" but not "myammo".
    /// </summary>
    public const string LightAmmo = "lightammo(Clone)";
    public const string HeavyAmmo = "heavyammo(Clone)";
    public const string MyAmmo = "myammo(Clone)";
    public const string Cone = "Cone(Clone)";
    public const string Cone1 = "Cone 1(Clone)";
    public const string EnemyMissile = "exm(Clone)";
    public const string Porta = "porta";
    public const string MissileWarningPanel = "maincanv/Panel/warn";
    /// <summary>
    /// A Prefs key rather than an object name; StageStarts reads the stored stage number under it.
    /// </summary>
    public const string Save = "save";
    public const string RewardedVideo = "rewardedVideo";
}
