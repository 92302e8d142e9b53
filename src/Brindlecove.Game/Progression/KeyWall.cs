namespace Brindlecove.Game.Progression;

/// <summary>A barrier that a player bullet knocks down.</summary>
public class KeyWall : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Bullet)) Remove(Object);
    }
}
