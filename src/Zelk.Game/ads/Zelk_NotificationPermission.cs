namespace Zelk.Game.ads;

/// <summary>
/// Asks for the notification permission at the 1st, 6th, 11th ... start on devices that need it (API level
/// 33 and up), counting every start under "PremissionCount". A desktop needs no permission to show
/// notifications: it reports API level 33 with the permission already granted, so the starts are counted
/// and nothing is ever asked.
/// </summary>
public class Zelk_NotificationPermission : Component
{
    public const string CountKey = "PremissionCount";
    public const string Permission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>The platform's permission calls; the desktop's grants everything without a dialog.</summary>
    public interface IPlatform
    {
        int ApiLevel { get; }
        bool HasPermission(string permission);
        void RequestPermission(string permission);
    }

    sealed class Desktop : IPlatform
    {
        public int ApiLevel => 33;
        public bool HasPermission(string permission) => true;
        public void RequestPermission(string permission) { }
    }

    public IPlatform platform = new Desktop();
    private bool done;

    public override void Update()
    {
        if (done) return;
        done = true;
        if (platform.ApiLevel <= 32) return;
        int c = PlayerPrefs.GetInt(CountKey, 0);
        PlayerPrefs.SetInt(CountKey, c + 1);
        if (c == 0 || c % 5 == 0) Request();
    }

    private void Request()
    {
        if (platform.HasPermission(Permission)) return;
        AdConstants.IsAdWasShowing = true;
        platform.RequestPermission(Permission);
    }
}
