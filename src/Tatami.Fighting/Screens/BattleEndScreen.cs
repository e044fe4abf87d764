using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The win and lose screens shown over the decided battle: the winner's portrait and the verdict, with
/// "continue" (back to the main menu) and "rematch". When the computer plays both sides they continue on
/// their own after a while, so demos run unattended.
/// </summary>
public class BattleEndScreen : FrameworkScreen
{
    /// <summary>True for the win screen.</summary>
    public bool won;

    /// <summary>Seconds after which an unattended (autoplayed) battle continues by itself.</summary>
    public float autoContinueSeconds = 6f;

    private float _shown;

    /// <inheritdoc />
    protected override int Music => 0;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        _shown = 0f;
        SoundBank.Play(won || FightingFramework.Config.gameMode == GameMode.VersusMode ? GameSound.Cheer : GameSound.Swoosh);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _shown += Tatami.Engine.Timing.Time.unscaledDeltaTime;
        if ((FightingFramework.Config.player1Controls.aiControlled || FightingFramework.Autoplay) && _shown >= autoContinueSeconds)
        {
            _shown = float.MinValue;
            AutoContinue();
        }
    }

    /// <summary>What an unattended battle does once its end screen has been up a while.</summary>
    protected virtual void AutoContinue() => Continue();

    /// <summary>Leaves for the main menu.</summary>
    public virtual void Continue()
    {
        PlayTap();
        FightingFramework.ShowScreen(ScreenKind.MainMenu);
    }

    /// <summary>Fights the same battle again.</summary>
    public virtual void Rematch()
    {
        PlayTap();
        // Against another machine a rematch is a new handshake, not a battle against the local keys.
        if (FightingFramework.CurrentBattle?.Online is not null)
        {
            Continue();
            return;
        }
        FightingFramework.StartBattle();
    }

    /// <summary>Plays the battle just fought from its start, over this screen.</summary>
    public void WatchAgain()
    {
        PlayTap();
        ReplayOverlayScreen.Show(FightingFramework.CurrentBattle?.Replay);
    }

    /// <inheritdoc />
    public override void OnBack() => Continue();

    /// <summary>The portrait, the verdict and the underline, animated in.</summary>
    public sealed class VerdictGraphic : Graphic
    {
        public bool won;

        /// <summary>The big title in place of the framework's "Victory"/"Defeat" (null, or a null answer, keeps those).</summary>
        public Func<string?>? title;
        private float _t;
        private string _title = "", _verdict = "";

        protected override void Awake() => raycastTarget = false;

        protected override void Update() => _t += Tatami.Engine.Timing.Time.unscaledDeltaTime;

        public override void Draw(DrawList list, in RectF canvasRect)
        {
            // Between two players nobody at the machine lost to the computer: the winner, whichever it is, has a victory.
            bool cheer = won || FightingFramework.Config.gameMode == GameMode.VersusMode;
            if (_title.Length == 0)
            {
                // Once per screen, in the player's language.
                _title = (title?.Invoke() ?? (cheer ? FrameworkTexts.Get("victory", "Victory") : FrameworkTexts.Get("defeat", "Defeat"))).ToUpperInvariant();
                _verdict = (cheer ? FrameworkTexts.Get("battle_won", "Wins the battle") : FrameworkTexts.Get("battle_lost", "Takes the battle")).ToUpperInvariant();
            }
            var c = FightingFramework.Config;
            var winner = won ? c.player1Character : c.player2Character;
            var m = Label.measurer;
            var k = 1f - MathF.Pow(1f - Math.Clamp(_t / 0.4f, 0f, 1f), 3f);
            if (winner is not null)
            {
                var r = new RectF(260 - 200 * (1f - k), 220, 512, 512);
                list.RoundedRect(r.Inflate(6), 18, cheer ? Palette.Success : Palette.Loss);
                if (winner.profilePictureBig > 0) list.Texture(winner.profilePictureBig, r, Color32.White);
                var name = winner.ShownName.ToUpperInvariant();
                list.Text(name, new Vector2(r.X, r.Bottom + 30), 48, Palette.Text, FontStyle.Bold, 3f);
                list.Text(_verdict, new Vector2(r.X, r.Bottom + 92), 28, Palette.TextDim, FontStyle.Bold, 3f);
            }
            var size = 120f * (1.4f - 0.4f * k);
            // A long verdict in some languages shrinks to stay on the screen.
            float width = m.MeasureWidth(_title, 120f, FontStyle.Bold, 6f);
            if (width > 680f) size *= 680f / width;
            Hud.HudPainter.Outlined(list, _title, new Vector2(1180, 330 - m.LineHeight(size) * 0.5f), size, (cheer ? Palette.Success : Palette.Loss).WithAlpha(k), 6f, FontStyle.Bold, 6f);
            list.Rect(new RectF(1180, 420, 600 * k, 4), Palette.Gold);
        }
    }
}
