using Pourly.Game.App;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.App;

/// <summary>The pictures the game draws in nine parts are exactly those that come with a slice border beside them.</summary>
public class SlicedPicturesTests
{
    [Fact]
    public void Every_slice_border_in_the_assets_belongs_to_a_picture_the_game_slices_and_back()
    {
        string root = Path.GetFullPath(GameFixture.AssetsRoot);
        var withBorder = Directory.EnumerateFiles(Path.Combine(root, "Sprites"), "*.json", SearchOption.AllDirectories)
            .Where(json => File.Exists(Path.ChangeExtension(json, ".png")))
            .Select(json => Path.GetRelativePath(root, json)[..^".json".Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

        Assert.Equal(DATA_RESOURCES.SLICED.PICTURES.Order(StringComparer.Ordinal), withBorder);
    }
}
