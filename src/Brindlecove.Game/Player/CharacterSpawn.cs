namespace Brindlecove.Game.Player;

/// <summary>
/// Brings a fresh character in at a respawn point, after a death or a paid or watched respawn; the
/// level's crates and rafts go back to their starts with him, so a puzzle the death broke off starts over.
/// </summary>
internal static class CharacterSpawn
{
    public static SceneObject At(Runtime runtime, Template character, Vector2 point)
    {
        StartingOver.All(runtime);
        return runtime.Spawn(character, new Vector3(point.X, point.Y, 0f));
    }
}
