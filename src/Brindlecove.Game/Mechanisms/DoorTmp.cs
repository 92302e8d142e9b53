namespace Brindlecove.Game.Mechanisms;

/// <summary>The sliding door "TmpDoor": its plate opens it toward pos1 and closes it toward pos2.</summary>
public class DoorTmp : TwoWayMover;

/// <summary>The second plate's sliding door, "TmpDoora": the same door under a name of its own, so each plate finds its own.</summary>
public class DoorTmpa : TwoWayMover;
