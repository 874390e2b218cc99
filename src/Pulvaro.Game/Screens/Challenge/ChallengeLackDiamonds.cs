using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>What a challenge screen shows when the balance is short of the entry price.</summary>
public static class ChallengeLackDiamonds
{
    /// <summary>Offers diamonds for a video; <paramref name="afterClose"/> runs once the offer closes, after any diamonds were banked.</summary>
    public static void Offer(Action afterClose) => LackDiamondsComponent.CreateAndPop(afterClose);
}
