/*
 * Alternates two sprites on one Image from a coroutine started once, so a full cycle takes twice
 * the set time, 1 second at the default 0.5. Disabling sets a flag that nothing clears, which ends
 * the loop for good.
 */
using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Swaps a picture between two sprites every <see cref="time"/> seconds of game time.</summary>
public sealed class Spriter : Component
{
    public GameObject? target;
    public float time = 0.5f;
    public Sprite? startSprite;
    public Sprite? finishSprite;

    private bool _stopped;

    protected override void Start() => StartCoroutine(Loop());

    protected override void OnDisable() => _stopped = true;

    private IEnumerator Loop()
    {
        // Resolved once before the loop, so changing target later has no effect.
        var image = (target ?? gameObject).GetComponent<Image>();
        if (image is null) yield break;
        while (!_stopped)
        {
            image.sprite = finishSprite;
            yield return new WaitForSeconds(time);
            image.sprite = startSprite;
            yield return new WaitForSeconds(time);
        }
    }
}
