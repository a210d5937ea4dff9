using Engine;
using Engine.UI;

namespace Game;

/// <summary>A button that opens and closes pop-up windows and can set time running again.</summary>
public class UIWindowController : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ClickType clickType = ClickType.OnClick;
    public bool StartTimeWhenClick;
    public SceneObject?[] PopUpWindows = [];
    public SceneObject?[] CloseWindows = [];

    [NonSerialized] public Button? thisButton;
    private Action? _onButtonClick;

    /// <summary>Opens every pop-up, then closes every window (each close also sets time scale 1).</summary>
    public void TaskOnClick()
    {
        for (int i = 0; i < PopUpWindows.Length; i++)
        {
            SceneObject? window = PopUpWindows[i];
            if (Exists(window)) window!.SetActive(true);
        }
        for (int i = 0; i < CloseWindows.Length; i++)
        {
            Time.TimeScale = 1f;
            SceneObject? window = CloseWindows[i];
            if (Exists(window)) window!.SetActive(false);
        }
        if (StartTimeWhenClick) Time.TimeScale = 1f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (clickType == ClickType.OnPointerDown) TaskOnClick();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (clickType == ClickType.OnPointerUp) TaskOnClick();
    }

    /// <summary>A completed click; with a button on the object its click event is used instead.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (clickType == ClickType.OnClick && !Exists(thisButton)) TaskOnClick();
    }

    protected override void Start()
    {
        thisButton = GetComponent<Button>();
        if (Exists(thisButton))
        {
            _onButtonClick = OnButtonClick;
            thisButton!.OnClick.AddListener(_onButtonClick);
        }
    }

    protected override void OnDestroy()
    {
        if (_onButtonClick is not null && Exists(thisButton)) thisButton!.OnClick.RemoveListener(_onButtonClick);
    }

    private void OnButtonClick()
    {
        if (clickType == ClickType.OnClick) TaskOnClick();
    }
}
