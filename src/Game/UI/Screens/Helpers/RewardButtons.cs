using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// How the reward buttons and screens show what the reward policy in force asks (<see cref="RewardPolicy.current"/>):
/// the charges left in a badge, greyed and deaf to presses at none, a gift mark for a free choice, or the video
/// mark on the phone; a reward the policy does not offer hides its button. Allocates nothing when nothing changed,
/// so the fight screen can show its buttons every frame.
/// </summary>
public static class RewardButtons
{
    // the pages of a rewarded button's "state_cost" and of a reward screen's "state_reward"
    public const int CHARGE_PAGE = 0, SPENT_PAGE = 1, FREE_PAGE = 2, VIDEO_PAGE = 3;
    public const int DESKTOP_WORDING = 0, VIDEO_WORDING = 1;

    public static void Show(UI_btn_gold_ad button, ERewardKind kind) =>
        _Show(button, button.m_state_cost, button.m_text_charges, RewardPolicy.current.Offer(kind));

    public static void Show(UI_btn_round_ad button, ERewardKind kind) =>
        _Show(button, button.m_state_cost, button.m_text_charges, RewardPolicy.current.Offer(kind));

    /// <summary>A reward screen's wording: its video lines on the phone, its plain ones elsewhere.</summary>
    public static void ShowWording(UIController wording) =>
        wording.SelectedIndex = RewardPolicy.current.paysWithVideo ? VIDEO_WORDING : DESKTOP_WORDING;

    /// <summary>The page of the cost controller for <paramref name="offer"/>.</summary>
    public static int PageOf(RewardOffer offer) => offer.cost switch
    {
        ERewardCost.Video => VIDEO_PAGE,
        ERewardCost.Free => FREE_PAGE,
        _ => offer.canClaim ? CHARGE_PAGE : SPENT_PAGE,
    };

    private static void _Show(UIButton button, UIController cost, UIText charges, RewardOffer offer)
    {
        button.Visible = offer.isOffered;
        // a spent button takes no press and the focus passes it by
        button.Touchable = offer.canClaim;
        cost.SelectedIndex = PageOf(offer);
        if (offer.cost == ERewardCost.Charge) charges.Text = HudText.Int(offer.charges);
    }
}
