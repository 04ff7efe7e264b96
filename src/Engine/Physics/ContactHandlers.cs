namespace Longpole.Engine.Physics;

/// <summary>Gets OnTriggerEnter when a trigger volume starts overlapping another collider.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Gets OnTriggerStay every physics step while the overlap lasts.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

/// <summary>Gets OnTriggerExit when the overlap ends, or the other side is disabled or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>All three trigger callbacks.</summary>
public interface ITriggerHandler : ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
}

/// <summary>Gets OnCollisionEnter when two solid colliders start touching.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Gets OnCollisionStay every physics step while the contact lasts.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}

/// <summary>Gets OnCollisionExit when the contact ends, or the other side is disabled or destroyed.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
