using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>The player's mail to the team, from the settings' contact button and after a rating below the top.</summary>
public static class FeedbackMail
{
    public static void Send() =>
        ShareManager.Instance.SendEmail(AppConstant.FeedBackEmail,
            UiText.Get("app_name") + " " + UiText.Get("feed_back_title"), UiText.Get("feed_back_content"));
}
