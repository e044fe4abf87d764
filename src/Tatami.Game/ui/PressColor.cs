using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Colours a graphic while its object is pressed: a picture if one is set, else a raw picture, else a label.</summary>
public sealed class PressColor : Component, IPointerPressHandler
{
    public Color32 Normal = Color32.White;
    public Color32 Pressed = new(255, 205, 0);
    public GameObject? go;
    public Image? img;
    public RawImage? tex;
    public Label? txt;

    protected override void Start()
    {
        if (go is not null) return;
        go = gameObject;
        img = GetComponent<Image>();
        if (img is null) tex = GetComponent<RawImage>();
        if (img is null && tex is null) txt = GetComponent<Label>();
    }

    public void OnPointerDown(PointerEventData eventData) => Paint(Pressed);

    public void OnPointerUp(PointerEventData eventData) => Paint(Normal);

    private void Paint(Color32 color)
    {
        Graphic? target = img is not null ? img : tex is not null ? tex : txt;
        if (target is not null) target.color = color;
    }
}
