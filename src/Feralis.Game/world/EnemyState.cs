using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// One enemy kind the spawn manager keeps alive: its template's name (also how its instances are
/// recognised, by substring), how many to keep, where and how to place them. Authored with the
/// scene; the counters and the switched-on flag live for one scene load.
/// </summary>
public sealed class EnemyState
{
    public string EnemyName = "";
    public int MinNumber = 1;
    public int MaxNumber = 5;
    public int CurrentNumber;
    public bool IsRandomPoint = true;
    public float RandomSize = 300f;
    public float SpawnSize = 200f;
    public bool rndSkin = true;
    public bool rndSize;
    public float MinSize = 1f;
    public float MaxSize = 1.5f;
    public bool rndSetting;
    public bool IsPoolCreated;
    public bool IsAutoHide;
    public Transform[] SpawnerPoints = [];
    public Transform? AITarget;
    public bool IsGroup;
}
