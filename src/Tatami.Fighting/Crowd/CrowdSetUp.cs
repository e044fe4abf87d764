using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Crowd;

/// <summary>Puts a crowd on the stage objects: one object with the <see cref="Randomisator"/> and one child
/// per spectator with its animation controller and <see cref="AnimatorSpectacors"/>. They then act on their own.</summary>
public static class CrowdSetUp
{
    /// <summary>Builds the crowd objects under <paramref name="stage"/> for <paramref name="row"/>; returns the randomisation.</summary>
    public static Randomisator Build(GameObject stage, CrowdRow row)
    {
        var crowd = new GameObject("Crowd", stage.transform);
        var randomisator = crowd.AddComponent<Randomisator>();
        row.Configure(randomisator);
        for (var i = 0; i < CrowdRow.Count; i++)
        {
            var spectator = new GameObject("Spectator " + (i + 1), crowd.transform);
            row.Animators[i] = spectator.AddComponent<CheerAnimator>();
            spectator.AddComponent<AnimatorSpectacors>();
        }
        return randomisator;
    }
}
