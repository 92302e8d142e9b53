namespace Brindlecove.Game.Enemies;

/// <summary>
/// A goblin whose danger is all in its level data (colliders, tag, animation). Its steps are empty,
/// so it answers no callback and costs no frame.
/// </summary>
public class Bomb_Goblin : Behaviour;
