/*
 * Parses the options, builds the content once, and hands that same instance to the main writer and
 * then to whichever optional outputs were asked for. Run returns 0 on success and 2 on a usage
 * error, but an option with no value after it throws instead.
 */
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Output;

namespace Brindlecove.ContentGen;

/// <summary>Builds all of the game's art, sound and animation data and writes it under the output folder.</summary>
public static class Generator
{
    public static int Run(string[] args)
    {
        string? outDir = null, catalog = null, preview = null, sheets = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own increment then lands on the next option:
            // with "--out art", i goes from 0 to 1 here and to 2 in the loop. When nothing
            // follows, i has not moved and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out": outDir = Value(); break;
                case "--catalog": catalog = Value(); break;
                case "--preview": preview = Value(); break;
                case "--sheets": sheets = Value(); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    Console.Error.WriteLine("usage: --out DIR [--catalog FILE.md] [--preview FILE.png] [--sheets DIR]");
                    return 2;
            }
        }
        if (outDir == null)
        {
            Console.Error.WriteLine("usage: --out DIR [--catalog FILE.md] [--preview FILE.png] [--sheets DIR]");
            return 2;
        }

        var content = ContentSet.Build();
        var written = new ContentWriter(outDir).Write(content);
        Console.WriteLine($"wrote {written} files under {outDir}");
        if (catalog != null) File.WriteAllText(catalog, CatalogWriter.Markdown(content));
        if (preview != null) File.WriteAllBytes(preview, Preview.Render(content));
        if (sheets != null) ContactSheets.Write(content, sheets);
        return 0;
    }
}
