using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>
/// A pool of list rows: <see cref="CreateBar"/> hands out the first free row, or a new copy of the template
/// when all are busy. Rows are never destroyed by the pool, only hidden; the pool only grows, so a list
/// shown again costs nothing.
/// </summary>
public sealed class BarPool : Component
{
    /// <summary>The row every new row is copied from (kept hidden).</summary>
    public GameObject? rowTemplate;

    /// <summary>The parent of the rows.</summary>
    public GameObject? Place;

    /// <summary>Every row created so far, in creation order.</summary>
    public List<GameObject> BarObject = new();

    /// <summary>The row handed out last.</summary>
    public GameObject? Bar;

    /// <summary>Called on each new row right after it is made (the layout fills in its parts).</summary>
    public Action<GameObject>? onRowCreated;

    protected override void Awake()
    {
        foreach (var row in BarObject)
            if (row.GetComponent<Employment>() is { free: true }) row.SetActive(false);
    }

    /// <summary>Hands out a row in <see cref="Bar"/>, shown.</summary>
    public void CreateBar()
    {
        if (rowTemplate is null) return;
        foreach (var row in BarObject)
        {
            if (row.IsDestroyed || row.GetComponent<Employment>() is not { free: true }) continue;
            Bar = row;
            row.SetActive(true);
            return;
        }
        var parent = (Place ?? gameObject).transform;
        var created = Instantiate(rowTemplate, parent);
        created.transform.localScale = System.Numerics.Vector2.One;
        if (created.GetComponent<Employment>() is null) created.AddComponent<Employment>();
        BarObject.Add(created);
        onRowCreated?.Invoke(created);
        Bar = created;
        created.SetActive(true);
    }

    /// <summary>Hides <paramref name="row"/> after <paramref name="speed"/> seconds of game time (at once for 0).</summary>
    public void DisableObject(GameObject row, float speed)
    {
        if (speed <= 0f) row.SetActive(false);
        else StartCoroutine(HideLater(row, speed));
    }

    private static IEnumerator HideLater(GameObject row, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!row.IsDestroyed) row.SetActive(false);
    }
}
