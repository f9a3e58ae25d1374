namespace StreetRider.Game;

// SKELETON (progression helper completes it)
public static class QuestScreensBuilder
{
    /// <summary>The quest-complete screen after a round, hidden.</summary>
    public static QuestCompleteSection BuildQuestComplete(Transform root)
    {
        var go = new GameObject("QuestComplete");
        go.transform.SetParent(root, false);
        var section = go.AddComponent<QuestCompleteSection>();
        go.SetActive(false);
        return section;
    }
}
