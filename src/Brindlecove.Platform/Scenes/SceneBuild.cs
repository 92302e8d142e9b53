using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A read scene becoming objects: linked and built a few steps at a time while the scene before it
/// still runs, its objects staged out of the registry's sight until the swap commits them. A step
/// that fails ends the build and removes what it made; the failure waits for <see cref="Finish"/>,
/// so the load fails on the frame it would have failed on if built there.
/// </summary>
internal sealed class SceneBuild
{
    private readonly Runtime runtime;
    private readonly ObjectBuilder builder;
    private readonly StagedObjects staged;
    private readonly IEnumerator<bool> steps;
    private ExceptionDispatchInfo? failure;
    private RequiredReferences.UnmetNeeds? unmet;
    private bool stepsDone;

    public SceneBuild(Runtime runtime, PreparedScene scene, IContentNames names)
    {
        this.runtime = runtime;
        Scene = scene;
        builder = new ObjectBuilder(runtime);
        staged = new StagedObjects(runtime.Objects);
        steps = Steps(names).GetEnumerator();
    }

    public PreparedScene Scene { get; }

    /// <summary>Every step has run (or one failed): nothing is left but <see cref="Finish"/>.</summary>
    public bool IsBuilt => stepsDone;

    private IEnumerable<bool> Steps(IContentNames names)
    {
        foreach (var step in Scene.Plan.LinkSteps(names)) yield return step;
        foreach (var step in builder.SceneSteps(Scene.Plan)) yield return step;
        unmet = RequiredReferences.StartCheck(builder.Roots);
        foreach (var root in builder.Roots)
        {
            RequiredReferences.CheckRoot(root, Scene.Plan.File, unmet);
            yield return true;
        }
    }

    /// <summary>Runs steps until <paramref name="budget"/> has passed (one at least), or the build is done.</summary>
    public void Advance(TimeSpan budget)
    {
        if (stepsDone) return;
        long start = Stopwatch.GetTimestamp();
        staged.Open();
        try
        {
            do
            {
                if (!steps.MoveNext())
                {
                    stepsDone = true;
                    break;
                }
            } while (Stopwatch.GetElapsedTime(start) < budget);
        }
        catch (Exception e)
        {
            stepsDone = true;
            failure = ExceptionDispatchInfo.Capture(e);
            Abandon();
        }
        finally
        {
            staged.Close();
        }
    }

    /// <summary>
    /// The rest of the build, then what its behaviours need from objects kept from earlier scenes,
    /// as those are now: the scene's roots, still staged. Throws why it failed, with nothing of it left.
    /// </summary>
    public IReadOnlyList<SceneObject> Finish()
    {
        Advance(TimeSpan.MaxValue);
        failure?.Throw();
        try
        {
            unmet!.CheckKept(runtime);
        }
        catch
        {
            Abandon();
            throw;
        }
        return builder.Roots;
    }

    /// <summary>The built objects join the registry, in the order they were made.</summary>
    public void Commit() => staged.Commit();

    /// <summary>Removes what was built and forgets it (a failed build, or one a later load replaced).</summary>
    public void Abandon()
    {
        builder.RemoveBuilt();
        staged.Close();
        staged.Clear();
    }
}
