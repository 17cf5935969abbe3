/*
 * Appends a reward mail to mailInfos, saves the whole record and only then sends the class event,
 * so listeners find the mail already stored.
 */
using System.Globalization;
using Engine.Timing;

// PlayerData: mail.
public partial class PlayerData
{
    public void AddMail(List<CommondResult> results, int titleID, int content)
    {
        TimeManager clock = TimeManager.Instance;
        DateTime now = Clock.LocalNow;
        // An empty list starts at id 0; otherwise the id follows the last entry's, so 4 gives 5.
        var mail = new MailInfo
        {
            id = mailInfos.Count == 0 ? 0 : mailInfos[^1].id + 1,
            reward = CommondResult.JoinList(results),
            title = titleID.ToString(CultureInfo.InvariantCulture),
            content = content.ToString(CultureInfo.InvariantCulture),
            start = clock.GetTimeString(now),
            end = clock.GetTimeString(now.AddDays(7)),
            status = false,
            IsWebData = false,
        };
        mailInfos.Add(mail);
        StorageLocal();
        GameDataManager.SendClassEvent(GameDataManager.GetMailSuceess);
    }
}
