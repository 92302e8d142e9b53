namespace Brindlecove.Game.Player;

/// <summary>Footsteps, called by the run animation on the frames where a foot lands.</summary>
public class PlayerSoundEffects : Behaviour
{
    public AudioClip[] FootStepArray = [];

    public void RandomDinoFootStepsFunctions()
    {
        int index = Runtime.Random.Range(0, 3);
        if (index >= FootStepArray.Length) return;
        Runtime.Audio.PlayClipAtPoint(FootStepArray[index], Transform.Position);
    }
}
