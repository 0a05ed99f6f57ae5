namespace Velkaro.ActionGame;

/// <summary>
/// The game's process-wide state that a fresh world must not inherit from the one before it: the save data, the
/// stage catalogue, the screen and every control record. A replay checker that plays one recording after
/// another in one process clears it before each.
/// </summary>
public static class FreshPlayState
{
    public static void Reset()
    {
        SaveData.ForgetInstance();
        StageCatalogue.Reset();
        Velkaro.Engine.UI.Screen.Reset();
        foreach (string name in MyTouch.Names)
        {
            var record = MyTouch.GetTouchInfo(name);
            record.Initialize();
            record.IsPressKey = false;
        }
        MyTouch.EndUpdate();
    }
}
