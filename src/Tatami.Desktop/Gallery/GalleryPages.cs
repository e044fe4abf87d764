using Tatami.Engine.Scenes;

namespace Tatami.Desktop.Gallery;

/// <summary>The gallery's pages, in the order they are turned; one line per page.</summary>
internal static class GalleryPages
{
    public static readonly (string Name, Action<RectTransform> Build)[] All =
    [
        ("Widgets", GalleryScene.BuildWidgets),
        ("Tournament", TournamentGalleryPage.Build),
    ];
}
