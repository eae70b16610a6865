/*
 * Plays the star gain as a timed sequence and then closes its own window. OnAwake builds one
 * skeleton control per coin; OnShowing hides everything, places the large star and starts
 * StartGetCoin. That method shows the coins one by one, holds, then sends them to the large star,
 * and each arrival calls Collected. The last arrival starts the star's final animation, whose end
 * closes the window.
 */
using System;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tasks;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// The star reward window: small coins (one per star, up to ten) or every big coin (more than ten stars) pop up one
/// after another, fly into the large star at the hub's star counter and the window closes itself when the large
/// star's last animation ends. Every wait is game time.
/// </summary>
[ContentType]
public class GetStarMain : BaseWindow
{
    public const int SmallCoinLimit = 10;
    public const string Anim_Appear = "2_Action";
    public const string Anim_Rest = "3_Loop";
    public const string Anim_Collected = "1_Loop";
    public const string Anim_Star = "animation";
    /// <summary>
    /// With AppearStep this sets the pace of the coins' entrance: n coins take 0.5 + 0.03 * n
    /// seconds altogether.
    /// </summary>
    public const float AppearSpan = 0.5f;
    public const float AppearStep = 0.03f;
    public const float HoldTime = 1f;
    public const float FlyTime = 0.6f;
    public const float FlyGap = 0.01f;
    public const float CollectedScale = 0.5f;

    public SkeletonGraphic? getCoinShow;
    public GetCoinObj[] getCoinSG = Array.Empty<GetCoinObj>();
    public GetCoinObj[] getCoinSG_Big = Array.Empty<GetCoinObj>();
    public string se_Get_A = string.Empty;
    public string se_Get_B = string.Empty;
    public string se_GetShow = string.Empty;

    [NonSerialized]
    public SkGraphicCtl? getCoinShowSkCtrl;

    /// <summary>
    /// Parallel to getCoinSG: the control at an index drives the coin at the same index. The big
    /// set is paired in the same way.
    /// </summary>
    [NonSerialized]
    public SkGraphicCtl[] getCoinSkCtrl = Array.Empty<SkGraphicCtl>();

    [NonSerialized]
    public SkGraphicCtl[] getCoinSkCtrl_Big = Array.Empty<SkGraphicCtl>();

    protected override void OnAwake()
    {
        base.OnAwake();
        getCoinShowSkCtrl = new SkGraphicCtl(getCoinShow);
        getCoinSkCtrl = Controls(getCoinSG);
        getCoinSkCtrl_Big = Controls(getCoinSG_Big);
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        getCoinShow?.gameObject.SetActive(false);
        HideAll(getCoinSG);
        HideAll(getCoinSG_Big);
        var icon = GameSelectMain.Current?.starCoinIconTrans;
        // The coins fly to getCoinShow's position, so it is moved onto the hub's star icon first;
        // without a hub icon it stays where it is.
        if (getCoinShow != null && icon != null) getCoinShow.transform.position = icon.position;
        // A missing argument, or one of another type, counts as zero stars, and StartGetCoin then
        // closes the window.
        StartGetCoin((param as GetStarMainArg)?.StarCount ?? 0).Forget();
    }

    /// <summary>How many coins a gain plays, and from which set: small coins up to ten stars, every big coin above.</summary>
    public int CoinCount(int count, out bool big)
    {
        // 10 stars still use small coins and 11 use the big set. A gain of 8 with only 6 small
        // coins plays 6, and a negative gain plays none.
        big = count > SmallCoinLimit;
        return big ? getCoinSG_Big.Length : Math.Min(Math.Max(count, 0), getCoinSG.Length);
    }

    public async Task StartGetCoin(int count)
    {
        int n = CoinCount(count, out bool big);
        var coins = big ? getCoinSG_Big : getCoinSG;
        var controls = big ? getCoinSkCtrl_Big : getCoinSkCtrl;
        var token = destroyCancellationToken;
        Play(se_Get_B);
        // Leaves before the division by n below, and closes here because no coin would arrive to
        // do it.
        if (n == 0)
        {
            CloseScreen();
            return;
        }
        // The wait per coin shrinks as coins are added: 0.53 seconds for one coin, 0.08 for each
        // of ten.
        float step = (AppearStep * n + AppearSpan) / n;
        for (int i = 0; i < n; i++)
        {
            var coin = coins[i];
            var ctl = controls[i];
            coin.gameObject.SetActive(true);
            coin.Init();
            // The rest animation is chained to the end of the appearing one, so the loop can go on
            // to the next coin meanwhile.
            ctl.SetAnimation(0, Anim_Appear, false, () => ctl.SetAnimation(0, Anim_Rest, false));
            // The token ties every wait to the window's destruction, so the sequence does not run
            // on after it.
            await FrameTask.Delay(step, token: token);
        }
        await FrameTask.Delay(HoldTime, token: token);
        Play(se_Get_A);
        for (int i = 0; i < n; i++)
        {
            var graphic = coins[i].skeletonGraphic;
            if (graphic != null && getCoinShow != null)
            {
                int index = i;
                // All flights last equally long and start in order, so the coin with the highest
                // index lands last and can trigger the closing.
                bool last = i == n - 1;
                var ctl = controls[i];
                Tweens.Move(graphic.transform, getCoinShow.transform.position, FlyTime);
                // Arrival is reported by the scale tween, which runs as long as the move started
                // just above.
                Tweens.Scale(graphic.transform, CollectedScale, FlyTime).OnComplete(() => Collected(ctl, last));
            }
            await FrameTask.Delay(FlyGap, token: token);
        }
    }

    private void Collected(SkGraphicCtl coin, bool last)
    {
        // A tween can finish after the window is destroyed, and its objects must not be touched
        // then.
        if (IsDestroyed()) return;
        coin.SetAnimation(0, Anim_Collected, true);
        var show = getCoinShow;
        var star = getCoinShowSkCtrl;
        if (show == null || star == null) return;
        // Only the first coin to land finds the star hidden, so the sound and the looping
        // animation start once per showing.
        if (!show.gameObject.activeSelf)
        {
            Play(se_GetShow);
            show.gameObject.SetActive(true);
            star.SetAnimation(0, Anim_Star, true);
        }
        // Replaces the loop with a single run, because the window closes on that run's end
        // callback. With one coin this follows directly on the block above.
        if (last) star.SetAnimation(0, Anim_Star, false, CloseScreen);
    }

    private static void Play(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) Visitor.Audio?.Sound.Play(sound, false, null);
    }

    private static void HideAll(GetCoinObj[] coins)
    {
        for (int i = 0; i < coins.Length; i++) coins[i]?.gameObject.SetActive(false);
    }

    private static SkGraphicCtl[] Controls(GetCoinObj[] coins)
    {
        var controls = new SkGraphicCtl[coins.Length];
        // An empty slot still gets a control, which keeps the indexes of both arrays aligned.
        for (int i = 0; i < coins.Length; i++) controls[i] = new SkGraphicCtl(coins[i]?.skeletonGraphic);
        return controls;
    }
}
