using Engine.Logging;

// The battle layer's error report.
public static class MyException
{
    public static void AddException(string info, Exception? error = null)
    {
        if (error != null)
            info += "--->" + error.Message;
        Log.Warning("AddException:" + info);
        // TODO(integration): when GameFacade.isTestUser, also UIWaring.Call(info, null, "报错提示！").
    }
}
