namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Ui;

/// <summary>
/// The offers' yes/no question (unlocking, too few coins), shown over the offers. Yes hides the
/// question first and then runs its answer, so the answer may ask again.
/// </summary>
public sealed class OffersConfirm : MonoBehaviour
{
    public GameObject? myGameObject;
    public Text? questionText;

    private Action? yesMethod;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    /// <summary>Asks <paramref name="question"/> (logical order).</summary>
    public void Ask(string question, Action yes)
    {
        yesMethod = yes;
        if (questionText != null) questionText.text = UiFactory.Shape(question);
        Root.SetActive(true);
    }

    public void YesButton_Click()
    {
        if (!IsActive) return;
        var yes = yesMethod;
        Deactivate();
        yes?.Invoke();
    }

    public void NoButton_Click() => Deactivate();

    public void Deactivate()
    {
        yesMethod = null;
        Root.SetActive(false);
    }
}
