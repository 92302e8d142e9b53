namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The plate that finds the second sliding door, "TmpDoora", when the level names no door: kept so
/// levels wired by name still hold two plates. A plate given its door needs no second kind.
/// </summary>
public class TdoorS1 : TdoorS
{
    protected override string DoorName => "TmpDoora";
}
