using System.Numerics;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A template read from content/templates/NAME.json: one root object with children. Each copy gets
/// its own ids, so references inside the template point into the same copy.
/// </summary>
internal sealed class FileTemplate : Template
{
    private ObjectPlan? root;
    private IReadOnlyDictionary<string, ObjectPlan> ids = new Dictionary<string, ObjectPlan>();
    private ContentException? failure;
    private bool linked;
    private bool linking;
    private ObjectBuilder? spareBuilder;
    private Vector3? gridOffset;

    internal FileTemplate(string name, string file) : base(name) => File = file;

    /// <summary>The file as messages name it.</summary>
    public string File { get; }

    /// <summary>Still being read: a template that names itself (directly or through others) sees this.</summary>
    public bool IsParsing { get; private set; }

    public ObjectPlan Root => root ?? throw failure ?? new ContentException($"{File}: has not been read");

    /// <summary>Where a copy a legend letter places stands from its cell's centre: the file's own, else that of the template it varies.</summary>
    public Vector3 GridOffset => gridOffset ?? Root.Template?.GridOffset ?? Vector3.Zero;

    internal void Parse(string path, ComponentRegistry components, TemplateLibrary templates)
    {
        IsParsing = true;
        try
        {
            using var source = ContentFile.Read(path, File);
            var parser = new ObjectFileParser(source, components, templates);
            root = parser.ParseTemplate(source.Root);
            ids = parser.Ids;
            gridOffset = parser.GridOffset;
        }
        catch (Exception e)
        {
            failure = e as ContentException ?? new ContentException($"{File}: {e.GetType().Name}: {e.Message}");
            throw failure;
        }
        finally
        {
            IsParsing = false;
        }
    }

    /// <summary>A file that could not be read gives its message to every later asker.</summary>
    internal void ThrowIfBroken()
    {
        if (failure is not null) throw failure;
    }

    /// <summary>Looks up what the template's names stand for, once (main thread); templates may name each other.</summary>
    internal void Link(IContentNames names)
    {
        if (linked || linking) return;
        linking = true;
        try
        {
            Root.Link(new LinkContext(names, ids));
            linked = true;
        }
        finally
        {
            linking = false;
        }
    }

    internal override SceneObject Build(Runtime runtime)
    {
        Link(runtime.Scenes.Names);
        return BuildCopy(runtime, null);
    }

    /// <summary>A dormant copy under <paramref name="parent"/>, every member set; nothing is left if it fails.</summary>
    internal SceneObject BuildCopy(Runtime runtime, Transform? parent)
    {
        // Copies are built on the main thread of the one runtime the template belongs to; a copy
        // built while another is (a placement inside the template) gets a builder of its own.
        var builder = spareBuilder ?? new ObjectBuilder(runtime);
        spareBuilder = null;
        try
        {
            return builder.BuildCopy(Root, parent);
        }
        finally
        {
            spareBuilder = builder;
        }
    }
}
