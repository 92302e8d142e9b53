namespace Brindlecove.Game.Player;

/// <summary>
/// A piece of a level's puzzle that a fresh character finds as the level began (a crate, a sinking
/// raft): each goes back to its start when he comes in after a death.
/// </summary>
public interface IStartsOver
{
    void ReturnToStart();
}

internal static class StartingOver
{
    /// <summary>Every piece of the level back to its start.</summary>
    public static void All(Runtime runtime)
    {
        var pieces = new List<IStartsOver>();
        foreach (var obj in runtime.Objects.All)
            if (obj.ActiveInHierarchy)
                foreach (var component in obj.Components)
                    if (component is IStartsOver piece) pieces.Add(piece);
        foreach (var piece in pieces) piece.ReturnToStart();
    }
}
