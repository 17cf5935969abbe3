using Engine.Logging;

// The battle layer's error report. A test user also sees each report in the warning dialog,
// once the UI root is in the scene.
public static class MyException
{
    public const string WarningTitle = "报错提示！";

    public static void AddException(string info, Exception? error = null)
    {
        if (error != null)
            info += "--->" + error.Message;
        Log.Warning("AddException:" + info);
        if (GameFacade.isTestUser && UIManager.FindInstance() != null)
            UIWaring.Call(info, null, WarningTitle);
    }
}
