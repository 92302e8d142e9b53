using Brindlecove.GunTemplates;

// Writes the base gun and bullet, the 25 gun templates and their bullets into the content's template
// folder, and the gun screen beside it in the scenes folder.
var folder = args.Length > 0 ? args[0] : Path.Combine(FindContent(), "templates");
Directory.CreateDirectory(folder);
int written = 0;
foreach (var (name, template) in GunTemplateWriter.AllTemplates(GunTable.Guns))
{
    File.WriteAllText(Path.Combine(folder, name + ".json"), CompactJson.Write(template));
    written++;
}
Console.WriteLine($"wrote {written} templates to {folder}");
var scenes = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, "scenes");
Directory.CreateDirectory(scenes);
File.WriteAllText(Path.Combine(scenes, "Shop.json"), ShopSceneWriter.Write(GunTable.Guns));
Console.WriteLine($"wrote the gun screen to {scenes}");
return 0;

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(candidate, "layers.json"))) return candidate;
    }
    throw new DirectoryNotFoundException("no content folder above the working directory; pass the templates folder as the first argument");
}
