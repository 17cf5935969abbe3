using System.Collections;
using System.Runtime.CompilerServices;
using Brackwater.Interfaces;
using Engine.Json;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The account load. Each stored document is checked on its own: one that does not parse, or does
// not fit its component (a number out of range, a wrong type), is logged and kept aside on disk,
// and the same key's document of the other copy is used when that one fits, else the component
// keeps its constructed state, so the load always finishes. A failed backend read
// with no local copy writes nothing this run (a fresh account would overwrite the real one on
// the server); the error menu's restart reads again.
public partial class ProfileManager
{
    // One copy of the account: documents by key, and the keys whose stored text was unreadable.
    private sealed class AccountSet
    {
        public AccountSet(string source, string tag)
        {
            Source = source;
            Tag = tag;
        }

        public string Source { get; }

        // Names the copy in the file names of kept-aside documents.
        public string Tag { get; }
        public Dictionary<string, string> Documents { get; } = new(StringComparer.Ordinal);
        public HashSet<string> Bad { get; } = new(StringComparer.Ordinal);
        public bool GroupUnreadable { get; set; }

        // Metadata is the server's record, not part of the account.
        public bool HasDocuments
        {
            get
            {
                foreach (string key in Documents.Keys)
                {
                    if (!string.Equals(key, METADATAKEY, StringComparison.Ordinal))
                        return true;
                }
                return Bad.Count > 0 || GroupUnreadable;
            }
        }
    }

    private bool m_AccountCreated;

    private IEnumerator Load()
    {
        var keys = new List<string>();
        foreach (IAccountComponent component in m_Components!)
            keys.Add(KeyOf(component));
        keys.Add(GROUPSAVEKEY);
        keys.Add(METADATAKEY);
        var local = new AccountSet("local copy", "local");
        var server = new AccountSet("server copy", "server");

        yield return PlayfabManager.Instance.Login();

        if (m_SaveLocally)
        {
            foreach (string key in keys)
            {
                if (string.Equals(key, METADATAKEY, StringComparison.Ordinal))
                    continue;
                string text = Prefs.GetString(key, "");
                if (text.Length == 0)
                    continue;
                local.Documents[key] = text;
                if (string.Equals(key, GROUPSAVEKEY, StringComparison.Ordinal))
                    ExpandGroupKeys(local);
            }
        }

        bool readFailed = false;
        // Without a login there is nothing to read; the login's own error is what the player sees.
        if (m_SaveServer && !PlayfabManager.Instance.LoginComplete)
        {
            readFailed = true;
            Log.Error("[ProfileManager] Not logged in; the server copy is not read this start");
        }
        else if (m_SaveServer)
        {
            var container = new Dictionary<string, string>(StringComparer.Ordinal);
            yield return PlayfabManager.Instance.GetUserData(keys, container, _ => readFailed = true);
            foreach (KeyValuePair<string, string> pair in container)
                server.Documents[pair.Key] = pair.Value;
            ExpandGroupKeys(server);
            yield return null;
        }

        bool saveNow = false;
        AccountSet chosen = local;
        if (!local.HasDocuments && server.HasDocuments)
        {
            chosen = server;
            saveNow = true;
        }
        if (server.Documents.TryGetValue(METADATAKEY, out string? metadata) && !string.IsNullOrEmpty(metadata))
        {
            m_ServerMetaData = ReadMetaData(metadata);
            if (m_ServerMetaData is { Stomp: true })
            {
                chosen = server;
                m_ServerMetaData.Stomp = false;
                saveNow = true;
            }
        }
        if (readFailed && !local.HasDocuments)
        {
            m_WritesBlocked = true;
            saveNow = false;
            Log.Error("[ProfileManager] The server copy could not be read and there is no local copy; nothing is saved until the next start");
        }
        else if (!chosen.HasDocuments)
        {
            // One creation per start, whatever calls the load makes.
            if (!m_AccountCreated)
            {
                m_AccountCreated = true;
                PlayerProfile.Instance.CreateAccount(true);
            }
            saveNow = true;
        }

        AccountSet other = ReferenceEquals(chosen, local) ? server : local;
        bool repaired = false;
        bool lost = false;
        foreach (IAccountComponent component in m_Components!)
        {
            switch (Apply(component, chosen, other))
            {
                case Outcome.Repaired:
                    repaired = true;
                    break;
                case Outcome.Unreadable:
                    lost = true;
                    break;
            }
        }
        // Every copy was read and none held the document: the component starts anew, the player
        // hears of it once, and the save replaces the unreadable texts so no later start meets them.
        // After a failed read the server may still hold it, so nothing is decided then.
        if (lost && !readFailed)
        {
            m_StartedAnewPending = true;
            repaired = true;
        }
        foreach (IAccountComponent component in m_Components!)
            component.FinishLoad();

        m_CanSave = true;
        if (saveNow)
            Save(true);
        else if (repaired)
            Save(false); // the chosen copy is whole again; its unreadable text is kept aside
        m_Loaded = true;
    }

    // Unpacks "GroupKeys" into the set: each member is a component's document as a string.
    private static void ExpandGroupKeys(AccountSet set)
    {
        if (!set.Documents.Remove(GROUPSAVEKEY, out string? text))
            return;
        JObject group;
        try
        {
            group = JObject.Parse(text);
        }
        catch (JsonException ex)
        {
            Log.Error($"[ProfileManager] {set.Source}: \"{GROUPSAVEKEY}\" is unreadable ({ex.Message})");
            set.GroupUnreadable = true;
            KeepAside(set, GROUPSAVEKEY, text);
            return;
        }
        foreach (JProperty member in group.Properties())
        {
            if (member.Value.Type == JTokenType.String)
            {
                set.Documents[member.Name] = (string)member.Value!;
                set.Bad.Remove(member.Name);
            }
            else
            {
                Log.Error($"[ProfileManager] {set.Source}: \"{GROUPSAVEKEY}\" member {member.Name} is not a document string");
                set.Documents.Remove(member.Name);
                set.Bad.Add(member.Name);
            }
        }
    }

    private enum Outcome
    {
        Loaded,
        // the other copy stood in for an unreadable document of the chosen one
        Repaired,
        // no copy held a readable document: the component keeps its starting state
        Unreadable,
    }

    private static Outcome Apply(IAccountComponent component, AccountSet chosen, AccountSet other)
    {
        string key = KeyOf(component);
        string? document = Fitting(chosen, key, component);
        bool fallback = false;
        if (document == null && IsBadIn(chosen, key, component))
        {
            document = Fitting(other, key, component);
            fallback = document != null;
            if (document == null)
            {
                Log.Error($"[ProfileManager] {key}: no readable document; it keeps its starting state");
                return Outcome.Unreadable;
            }
            Log.Warning($"[ProfileManager] {key}: using the {other.Source} in place of the unreadable {chosen.Source}");
        }
        if (document == null)
            return Outcome.Loaded;
        try
        {
            component.Load(document);
        }
        catch (Exception ex)
        {
            // The trial read passed, so this is the component's own check refusing the document.
            Log.Error($"[ProfileManager] {key}: the {chosen.Source} was refused by the component ({ex.Message})");
            return Outcome.Loaded;
        }
        return fallback ? Outcome.Repaired : Outcome.Loaded;
    }

    // The set's document for the key when it parses and fits the component's saved members; a
    // document that does not is logged, kept aside on disk and marked bad.
    private static string? Fitting(AccountSet set, string key, IAccountComponent component)
    {
        string? text = set.Documents.GetValueOrDefault(key);
        string? document = Usable(set, key);
        if (document == null)
        {
            if (text != null)
                KeepAside(set, key, text);
            return null;
        }
        if (Fits(component, document, out string problem))
            return document;
        Log.Error($"[ProfileManager] {set.Source}: document {key} does not fit the component ({problem})");
        set.Documents.Remove(key);
        set.Bad.Add(key);
        KeepAside(set, key, document);
        return null;
    }

    // Read into a fresh object first, so a document that fails half-way never touches the live one.
    private static bool Fits(IAccountComponent component, string document, out string problem)
    {
        problem = "";
        try
        {
            object fresh = RuntimeHelpers.GetUninitializedObject(component.GetType());
            JsonDocuments.Populate(document, fresh);
            return true;
        }
        catch (Exception ex)
        {
            problem = ex.Message;
            return false;
        }
    }

    // The next save replaces the stored text; a copy of it stays beside the save. One copy per
    // document and copy of the account, the newest, so a document read bad again and again (or
    // numbered copies from before) never piles up.
    private static void KeepAside(AccountSet set, string key, string text)
    {
        string name = "account-" + key + "." + set.Tag + ".bad";
        if (!DataFiles.WriteAllText(name, text))
            return;
        Log.Info($"[ProfileManager] the unreadable {set.Source} of {key} is kept as {name}");
        string numbered = name + ".";
        foreach (string file in DataFiles.ListFiles())
        {
            if (file.Length > numbered.Length && file.StartsWith(numbered, StringComparison.Ordinal)
                && file.AsSpan(numbered.Length).IndexOfAnyExceptInRange('0', '9') < 0)
                DataFiles.Delete(file);
        }
    }

    // The set's document for the key when it parses as an object; a bad one is logged and marked.
    private static string? Usable(AccountSet set, string key)
    {
        if (!set.Documents.TryGetValue(key, out string? text))
            return null;
        if (IsObject(text))
            return text;
        Log.Error($"[ProfileManager] {set.Source}: document {key} is not valid JSON");
        set.Documents.Remove(key);
        set.Bad.Add(key);
        return null;
    }

    private static bool IsBadIn(AccountSet set, string key, IAccountComponent component) =>
        set.Bad.Contains(key) || (component.IsGroupSave && set.GroupUnreadable && !set.Documents.ContainsKey(key));

    private static bool IsObject(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            if (JToken.ReadFrom(reader) is not JObject)
                return false;
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static ServerMetaData? ReadMetaData(string text)
    {
        try
        {
            ServerMetaData? metadata = JsonDocuments.Deserialize<ServerMetaData>(text);
            if (metadata == null)
                Log.Error("[ProfileManager] server copy: \"" + METADATAKEY + "\" is empty");
            return metadata;
        }
        catch (JsonException ex)
        {
            Log.Error($"[ProfileManager] server copy: \"{METADATAKEY}\" is unreadable ({ex.Message})");
            return null;
        }
    }
}
