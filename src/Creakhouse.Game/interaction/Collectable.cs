namespace Creakhouse.Game;

/// <summary>A door key lying in the level; collecting it adds its id to the keys held in this mission.</summary>
public class Collectable : Behaviour
{
    public int ObjectID;
    public GameManagerScript? gameManager;

    public override void Start()
    {
        var manager = GameObject.FindWithTag(Constant.TAG.MANAGER);
        if (manager != null) gameManager = manager.GetComponent<GameManagerScript>();
    }

    /// <summary>Reached from the scene: a button, an animation event or a named message.</summary>
    public virtual void onCollection()
    {
        if (gameManager != null) gameManager.AddKeyToInventory(ObjectID);
    }
}
