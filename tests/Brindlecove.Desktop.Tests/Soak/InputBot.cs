using Brindlecove.Platform.Input;

namespace Brindlecove.Desktop.Tests.Soak;

/// <summary>
/// A player made of dice: runs one way or the other (mostly on), stands, jumps, fires, now and then
/// pauses and resumes, on the same device inputs the keyboard drives. The same seed plays the same.
/// </summary>
public sealed class InputBot(int seed)
{
    private readonly Random dice = new(seed);
    private int runFramesLeft;
    private int jumpFramesLeft;
    private int resumeInFrames = -1;
    private bool firing;
    private bool pausing;

    /// <summary>Sets this frame's input, before the frame runs.</summary>
    public void Play(InputState input)
    {
        if (runFramesLeft-- <= 0)
        {
            // Onward more often than back, so the bot gets through a level rather than round its start.
            int roll = dice.Next(10);
            input.SetDeviceAxis(InputState.Horizontal, roll < 6 ? 1f : roll < 8 ? -1f : 0f);
            runFramesLeft = dice.Next(10, 120);
        }

        if (jumpFramesLeft > 0 && --jumpFramesLeft == 0) input.SetDeviceButton(InputState.Jump, false);
        else if (jumpFramesLeft == 0 && dice.Next(25) == 0)
        {
            input.SetDeviceButton(InputState.Jump, true);
            jumpFramesLeft = dice.Next(1, 20); // a tap or a held jump
        }

        firing = !firing && dice.Next(12) == 0;
        input.SetDeviceButton(InputState.Fire, firing);

        // Pause and resume with the pause key, a few seconds apart, once in a long while.
        pausing = !pausing && (resumeInFrames == 0 || (resumeInFrames < 0 && dice.Next(3000) == 0));
        if (pausing) resumeInFrames = resumeInFrames == 0 ? -1 : dice.Next(30, 200);
        else if (resumeInFrames > 0) resumeInFrames--;
        input.SetDeviceButton(InputState.Pause, pausing);
    }
}
