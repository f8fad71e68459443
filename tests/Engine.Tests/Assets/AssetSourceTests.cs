/*
 * Checks that a file-backed and an in-memory asset source, given the same four paths, list a
 * folder alike, and that a leading byte order mark is gone before JSON or text is used. The
 * listing test loops over both sources with the same assertions; the other loads through a
 * headless host whose assets are the in-memory source.
 */
using System.Text;

namespace Engine.Tests.Assets;

/// <summary>What a source lists in a folder, and files saved with a UTF-8 byte order mark.</summary>
public sealed class AssetSourceTests
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    [Fact]
    public void A_folder_lists_its_own_files_in_order_and_nothing_outside_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "orvane-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Scenes", "Old"));
        try
        {
            File.WriteAllText(Path.Combine(root, "Scenes", "b.json"), "{}");
            // Added after b.json in both sources, so an order kept from insertion would fail the
            // check below.
            File.WriteAllText(Path.Combine(root, "Scenes", "a.json"), "{}");
            File.WriteAllText(Path.Combine(root, "Scenes", "Old", "c.json"), "{}");
            File.WriteAllText(Path.Combine(root, "top.json"), "{}");
            var memory = new MemoryAssetSource().Add("Scenes/b.json", "{}").Add("Scenes/a.json", "{}").Add("Scenes/Old/c.json", "{}").Add("top.json", "{}");

            foreach (IAssetSource source in new IAssetSource[] { new FileAssetSource(root), memory })
            {
                Assert.Equal(["Scenes/a.json", "Scenes/b.json"], source.List("Scenes"));
                Assert.Equal(["Scenes/a.json", "Scenes/b.json"], source.List("Scenes/"));
                Assert.Empty(source.List("Missing"));
                // Climbs out to a sibling whose name begins with the root's own name; the answer
                // is an empty list, not an exception.
                Assert.Empty(source.List("../" + Path.GetFileName(root) + "-other"));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_template_and_a_text_saved_with_a_byte_order_mark_read_as_without_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Assets = new MemoryAssetSource()
                .Add("Things/Thing.json", [.. Bom, .. """{ "name": "Thing" }"""u8])
                .Add("Tables/Rows.txt", [.. Bom, .. "ID\tName"u8]),
        });

        Assert.Equal("Thing", Engine.Assets.LoadTemplate("Things/Thing")?.Name);
        Assert.Equal("ID\tName", Engine.Assets.LoadText("Tables/Rows")?.Text);
        // Bytes with no mark keep their first characters.
        Assert.Equal("ID\tName", new TextAsset("Rows", Encoding.UTF8.GetBytes("ID\tName")).Text);
    }
}
