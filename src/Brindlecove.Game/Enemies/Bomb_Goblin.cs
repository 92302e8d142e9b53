namespace Brindlecove.Game.Enemies;

/// <summary>A goblin whose danger is all in its level data (colliders, tag, animation); it has no behaviour of its own.</summary>
public class Bomb_Goblin : Behaviour
{
    protected override void OnStart() { }

    protected override void OnFrame() { }
}
