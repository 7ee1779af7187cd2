using Zarvenix.Game.Services;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The social windows' gallery data: a player signed in to an in-memory local network (nothing is written).</summary>
public static class SocialSamples
{
    public static void SignIn()
    {
        if (SocialInterface.Instance.IsLoggedIn)
        {
            return;
        }

        if (Profile.ServerTime.Instance is { IsInitialized: false } clock)
        {
            clock.Init();
        }

        FBCommunicator.Platform = new LocalSocialNetwork(persist: false);
        SocialInterface.Instance.Init();

        // The sample signs in without the sign-in sheet (it has its own entry).
        var presenter = LocalSocialNetwork.LoginPresenter;
        LocalSocialNetwork.LoginPresenter = null;
        SocialInterface.Instance.Login();
        LocalSocialNetwork.LoginPresenter = presenter;
    }
}
