namespace Brindlecove.Game.Mechanisms;

/// <summary>What a lever works: a portcullis it raises, a drawbridge it lowers.</summary>
public interface ILeverWorked
{
    void Work();
}

/// <summary>
/// A lever on a wall, thrown by a player bullet or by the player's touch: it tips its handle down,
/// clunks and works every object it names. After <see cref="returnTime"/> seconds it springs back
/// up and can be thrown again, so a portcullis that fell shut can be raised once more.
/// </summary>
public class Lever : Behaviour
{
    public List<SceneObject> works = new();
    public SceneObject? handleUp;
    public SceneObject? handleDown;
    public float returnTime = 1f;
    private AudioSource? clunk;
    private bool thrown;

    public bool Thrown => thrown;

    protected override void OnStart()
    {
        clunk = GetComponent<AudioSource>();
        ShowHandle();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (thrown || !Press.IsPlayerOrTagged(other, "Bullet")) return;
        thrown = true;
        ShowHandle();
        clunk?.Play();
        foreach (var target in works) WorkAll(target);
        After(returnTime, SpringBack);
    }

    private void SpringBack()
    {
        thrown = false;
        ShowHandle();
    }

    private void ShowHandle()
    {
        handleUp?.SetActive(!thrown);
        handleDown?.SetActive(thrown);
    }

    private static void WorkAll(SceneObject target)
    {
        var worked = new List<ILeverWorked>();
        target.GetComponents(worked);
        foreach (var piece in worked) piece.Work();
    }
}
