namespace Railhall.Engine;

/// <summary>Called on the behaviours of the element the pointer moves onto.</summary>
public interface IPointerEnter
{
    void OnPointerEnter();
}

/// <summary>Called on the behaviours of the element the pointer goes down on.</summary>
public interface IPointerPress
{
    void OnPointerPress();
}
