namespace Creakhouse.Game;

/// <summary>A level prop's own interaction button, and a fill bar that drains when asked.</summary>
public class TestHud : Behaviour
{
    public GameObject? interactionBtn;
    public Image? filledImage;

    public void ShowInteractionBtn() => MissionLookups.SetActive(interactionBtn, true);
    public void HideInteractionBtn() => MissionLookups.SetActive(interactionBtn, false);

    public void ImageFilling() => StartCoroutine(Drain());

    IEnumerator Drain()
    {
        while (filledImage != null && filledImage.fillAmount > 0.001f)
        {
            filledImage.fillAmount -= 0.01f;
            yield return new WaitForSeconds(0.01f);
        }
    }
}
