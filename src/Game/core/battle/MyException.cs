using Engine.Logging;

// The battle layer's error report; the test users' warning dialog is completed later.
public static class MyException
{
    public static void AddException(string info, Exception? error = null)
    {
        if (error != null)
            info += "--->" + error.Message;
        Log.Warning("AddException:" + info);
    }
}
