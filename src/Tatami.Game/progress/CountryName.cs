using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;

namespace Tatami.Game.Progress;

/// <summary>
/// One country on the profile's picker. While the picker is open, the entry that comes to rest within
/// <see cref="SelectDistance"/> of the picker's centre becomes the country, once per visit: it must leave
/// and come back to be chosen again.
/// </summary>
public sealed class CountryName : Component
{
    /// <summary>How close to the centre (canvas units) an entry must come to be chosen.</summary>
    public const float SelectDistance = 10f;

    public int number;
    public new Label? name;
    public RawImage? flag;
    public RectTransform? center;
    public bool ReadyDistance;

    /// <summary>The country this entry stands for ("" when the list has no entry at <see cref="number"/>).</summary>
    public string Country
    {
        get
        {
            var list = GI.instance?.countries();
            return list is not null && number >= 0 && number < list.Count ? list[number].countryName : "";
        }
    }

    protected override void Start()
    {
        var country = Country;
        if (name is not null) name.text = Tatami.Game.Localization.CountryNames.Shown(country);
        if (flag is not null) flag.textureId = FlagBook.Texture(country);
    }

    protected override void Update()
    {
        if (!CountrySelect.state || center is null) return;
        bool near = Vector2.Distance(Centre(transform), Centre(center)) <= SelectDistance;
        if (near && !ReadyDistance)
        {
            ReadyDistance = true;
            SelectCountry();
        }
        else if (!near)
        {
            ReadyDistance = false;
        }
    }

    private static Vector2 Centre(RectTransform t)
    {
        var r = t.GetCanvasRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void SelectCountry()
    {
        var country = Country;
        if (country.Length == 0) return;
        GameStats.SetCurrentCountry(country);
        Observer.ChangeCountry(country);
    }
}
