using System.Collections;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The screen around the reward wheel: the wheel's panel, the prize panel, claiming and spinning again.</summary>
public sealed class WheelManager : Behaviour
{
    /// <summary>Where a prize's picture is found among the resources.</summary>
    public static string RewardPicturePath(Reward reward) => "Rewards/reward_" + reward.ToString().ToLowerInvariant();

    internal GameObject panelWheel = null!;
    internal GameObject panelReward = null!;
    internal GameObject firstButtonWheel = null!;
    internal GameObject firstButtonReward = null!;
    internal Image imageReward = null!;
    internal AudioClip? audioPrize;
    internal WheelOfFortune wheel = null!;
    internal bool claimed;

    /// <summary>Says in words what the prize panel shows; none leaves the words out.</summary>
    internal Label? textReward;

    protected override void Start()
    {
        ShowPanelWheel();
        Runtime.Input.CursorVisible = true;
    }

    public void ShowPanelWheel()
    {
        HideAll();
        panelWheel.SetActive(true);
        StartCoroutine(ActivateButton(firstButtonWheel));
    }

    public void ShowPanelReward(Reward reward)
    {
        HideAll();
        panelReward.SetActive(true);
        imageReward.Sprite = GetRewardSprite(reward);
        textReward?.Text = PrizeName(reward);
        StartCoroutine(ActivateButton(firstButtonReward));
        if (audioPrize is not null) GetComponent<AudioSource>()?.PlayOneShot(audioPrize);
    }

    /// <summary>The prize's picture, or none when there is no such picture resource.</summary>
    public Sprite? GetRewardSprite(Reward reward) =>
        Runtime.Resources.Load<Sprite>(RewardPicturePath(reward));

    /// <summary>Drops the prize shown and spins again; nothing once a prize has been claimed.</summary>
    public void ReSpin()
    {
        if (claimed) return;
        ShowPanelWheel();
        wheel.ReSpin();
    }

    /// <summary>Stores the prize won and leaves for the next game, once.</summary>
    public void ClaimReward()
    {
        if (claimed) return;
        claimed = true;
        switch (wheel.WonReward)
        {
            case Reward.GEM5: AddGems(5); break;
            case Reward.GEM10: AddGems(10); break;
            case Reward.GEM25: AddGems(25); break;
            case Reward.HAT_PARTY_RED: UnlockHat(Hat.PARTY_RED); break;
            case Reward.HAT_PARTY_GREEN: UnlockHat(Hat.PARTY_GREEN); break;
            case Reward.HAT_PARTY_BLUE: UnlockHat(Hat.PARTY_BLUE); break;
            case Reward.HAT_CAP_RED: UnlockHat(Hat.CAP_RED); break;
            case Reward.HAT_CAP_GREEN: UnlockHat(Hat.CAP_GREEN); break;
            case Reward.HAT_CAP_BLUE: UnlockHat(Hat.CAP_BLUE); break;
        }
        Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<LevelChanger>()!.FadeToLevel(SceneNames.GameScene);
    }

    public void AddGems(int amount) => Runtime.Settings.SetInt(SettingsKeys.Gems, amount + Runtime.Settings.GetInt(SettingsKeys.Gems));

    /// <summary>Owns the hat without putting it on.</summary>
    public void UnlockHat(Hat hat) => Runtime.Settings.SetInt(SettingsKeys.HatUnlocked(hat), 1);

    internal static string PrizeName(Reward reward) => reward switch
    {
        Reward.NONE => "NOTHING THIS TIME",
        Reward.GEM5 => "5 GEMS",
        Reward.GEM10 => "10 GEMS",
        Reward.GEM25 => "25 GEMS",
        Reward.HAT_PARTY_RED => "RED PARTY HAT",
        Reward.HAT_PARTY_GREEN => "GREEN PARTY HAT",
        Reward.HAT_PARTY_BLUE => "BLUE PARTY HAT",
        Reward.HAT_CAP_RED => "RED CAP",
        Reward.HAT_CAP_GREEN => "GREEN CAP",
        Reward.HAT_CAP_BLUE => "BLUE CAP",
        _ => reward.ToString(),
    };

    private void HideAll()
    {
        panelWheel.SetActive(false);
        panelReward.SetActive(false);
    }

    /// <summary>Selects the panel's first control a moment after it opens, once the panel has settled.</summary>
    private IEnumerator ActivateButton(GameObject button)
    {
        yield return new WaitForSeconds(0.1f);
        Runtime.Ui.Events.SetSelectedGameObject(null);
        Runtime.Ui.Events.SetSelectedGameObject(button);
    }
}
