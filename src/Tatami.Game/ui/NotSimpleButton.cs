using Tatami.Engine;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;

namespace Tatami.Game.Ui;

/// <summary>
/// An on-screen battle button. It presses one of its virtual buttons (chosen at random when it has several:
/// a random attack); a power button acts only while fighter 1's gauge is full.
/// </summary>
public sealed class NotSimpleButton : Component, IPointerPressHandler
{
    /// <summary>The player's gauge as last read by any battle button.</summary>
    public static int check;

    static NotSimpleButton() => Tatami.Engine.Core.ProcessState.Register(() => check = 0);

    public List<PlayerButton> playerbutton = [new PlayerButton()];
    public ButtonType type;
    public int MaxCheck = 5;
    public int CurrentButtonName;
    private readonly List<string> _registered = [];

    protected override void OnEnable()
    {
        check = FightingFramework.GetGaugePoints(1);
        MaxCheck = FightingFramework.MaxGaugePoints;
        foreach (var entry in playerbutton)
        {
            VirtualInput.Register(entry.ButtonKey);
            _registered.Add(entry.ButtonKey);
        }
    }

    protected override void OnDisable()
    {
        foreach (var key in _registered) VirtualInput.Unregister(key);
        _registered.Clear();
    }

    private bool Live => type == ButtonType.Usual || check >= MaxCheck;

    public void OnPointerDown(PointerEventData eventData)
    {
        check = FightingFramework.GetGaugePoints(1);
        if (Live && playerbutton.Count > 0)
        {
            CurrentButtonName = RandomService.Range(0, playerbutton.Count);
            VirtualInput.Press(playerbutton[CurrentButtonName].ButtonKey);
        }
        else
        {
            CurrentButtonName = 0;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Live || CurrentButtonName >= playerbutton.Count) return;
        VirtualInput.Release(playerbutton[CurrentButtonName].ButtonKey);
    }
}
