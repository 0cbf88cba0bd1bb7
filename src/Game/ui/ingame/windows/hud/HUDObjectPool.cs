namespace Velmorak.UI;

public sealed partial class UIHUD
{
    /// <summary>
    /// Hidden copies of one window template, handed out shown. A copy is free while it is hidden: an item that
    /// has finished hides itself. The pool grows by one only when every copy is in use, and never shrinks.
    /// </summary>
    public sealed class HUDObjectPool<T>(SceneObject? template, Transform parents, bool openSelf)
        where T : UIBaseWindow
    {
        private readonly SceneObject? _object = template;
        private readonly Transform _parents = parents;
        private readonly bool _openSelf = openSelf;
        private readonly List<T> _items = [];

        public IReadOnlyList<T> Items => _items;

        public T? GetItem()
        {
            foreach (var item in _items)
                if (item != null && !item.IsOpen(_openSelf))
                {
                    item.SetDisplay(true);
                    return item;
                }
            var created = CreateItem();
            created?.SetDisplay(true);
            return created;
        }

        private T? CreateItem()
        {
            if (UIGameUtile.CreateObj(_object, _parents) is not { } copy || copy.GetBehaviour<T>() is not { } item)
                return null;
            _items.Add(item);
            return item;
        }
    }
}
