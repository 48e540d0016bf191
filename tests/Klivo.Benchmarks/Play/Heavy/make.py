# Writes the heavy benchmark level (levels/normal/1.json), its scripts, and the scaling levels normal/50 … 800.
# Run from this folder: python3 make.py
import json
def rect(w,h): return [[-w/2,-h/2],[w/2,-h/2],[w/2,h/2],[-w/2,h/2]]
blocks=[]
rows=8; h=0.45; w=2.5
for r in range(rows):
    y=-4.2+h/2+0.005+r*(h+0.01)
    for x in (-1.3,1.3):
        mat = "Plastic" if r in (5,) else "Metal"
        blocks.append({"polygon":rect(w,h),"position":[x,round(y,3)],"rotation":0,"type":["Orange","Green","Blue","Yellow"][ (r+(x>0))%4],
                       "isCutable":True,"gravityType":"Down","material":mat,"mass":1})
blocks.append({"polygon":rect(0.9,0.5),"position":[0,2.05],"rotation":0,"type":"Red","isCutable":True,"gravityType":"Down","material":"Wood","mass":1})
level={"format":1,"mode":"normal","level":1,
 "goal":{"kind":"stars","sliceLimit":False,"totalPossibleSlice":60,"totalStar":1,"totalMass":100,"type":"None","totalStarBox":1},
 "blocks":blocks,
 "static":[{"polygon":rect(5.6,0.8),"position":[0,-4.6],"rotation":0},
           {"polygon":rect(0.2,14.0),"position":[-2.9,2.3],"rotation":0},
           {"polygon":rect(0.2,14.0),"position":[2.9,2.3],"rotation":0}],
 "stars":[{"position":[2.3,3.2],"type":"Pink"}],
 "hints":[{"a":[0,2.6],"b":[0,-4.3],"isUsingIndex":True,"isTutorial":False}],
 "zones":[],"starBoxes":[],
 "devices":[{"kind":"water","position":[0,-3.3],"size":[5.6,1.8]},
            {"kind":"rope","top":[0,3.3],"bottom":[0,2.35],"segments":5},
            {"kind":"pipe","position":[-2.6,0.9],"rotation":0,"power":3.0}]}
json.dump(level,open("levels/normal/1.json","w"),indent=1)
# Tutorials and the first-meeting cards of water, rope and blower as seen: they would hold the first strokes.
seen={"DidShowTutorial":1,"IsSliceLitmitTutorialShown":1,"FirstMeetingsSeen":2147483647}
steps=[{"setPref":seen},{"wait":90}]
def cut(a,b):
    steps.append({"drag":{"from":a,"to":b,"frames":8}}); steps.append({"wait":12})
for i in range(15):
    x=round(-2.45+i*0.35,3); cut([x,2.6],[x,-4.35])
for r in range(rows):
    y=round(-4.2+h/2+r*(h+0.01),3); cut([-2.75,y],[2.75,y])
for k in range(10):
    cut([-2.7,-1.0-0.35*k],[2.7,-4.1+0.3*k])
steps.append({"wait":600})
json.dump(steps,open("cuts.json","w"),indent=1)
# The same run in the window, with pictures of the pile settled and of a piece's edges close up.
json.dump(steps+[{"screenshot":"heavy.png"},{"quit":True}],open("cuts-window.json","w"),indent=1)

# Retries of the cut level: each R cleans the pile and sets the level up again behind the flash.
retry=steps[:-1]+[{"wait":120}]
for _ in range(4): retry+= [{"key":"R"},{"wait":150}]
retry.append({"quit":True})
json.dump(retry,open("retries.json","w"),indent=1)

# Levels of n uncut blocks shaped like pieces, dropped into the same water, rope and blower, as files for the game's
# --level (HeavyLevelScenario.ReplaceBlocks builds the same in memory: a level file may hold only 100 blocks).
import math
def shape(i,s):
    k=i%4
    if k==0: return rect(s,s)
    if k==1: return [[round(s/2*math.cos(a*math.tau/6),4),round(s/2*math.sin(a*math.tau/6),4)] for a in range(6)]
    if k==2: return [[-s/2,-s/2],[s/2,-s/2],[s/2,0],[0,0],[0,s/2],[-s/2,s/2]]
    return [[-s/2,-s/2],[s/2,-s/2],[0,s/2]]
import os
for n in (50,100,200,400,800):
    cols=20; s=0.2
    bl=[]
    for i in range(n):
        x=-2.5+(i%cols)*0.26+(i//cols%2)*0.06; y=-3.9+(i//cols)*0.27
        bl.append({"polygon":shape(i,s),"position":[round(x,3),round(y,3)],"rotation":(i*37)%90,"type":["Orange","Green","Blue","Yellow"][i%4],
                   "isCutable":True,"gravityType":"Down","material":"Metal" if i%5 else "Plastic","mass":0.3})
    lv=dict(level); lv["level"]=n; lv["blocks"]=bl
    json.dump(lv,open(f"levels/normal/{n}.json","w"))
json.dump([{"setPref":seen},{"wait":900},{"quit":True}],open("settle.json","w"))
