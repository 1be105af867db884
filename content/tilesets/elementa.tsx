<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="elementa" tilewidth="16" tileheight="16" tilecount="22" columns="22">
 <image source="elementa.png" width="352" height="16"/>
 <tile id="6" type="Box"/>
</tileset>
